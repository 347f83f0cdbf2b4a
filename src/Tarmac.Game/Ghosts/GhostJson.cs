using System.Text.Json.Serialization;

namespace Tarmac.Game.Ghosts;

/// <summary>The ghost header's text form, written without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(GhostHeader))]
internal sealed partial class GhostJson : JsonSerializerContext
{
}
