using System.Text.Json.Serialization;

namespace Tarmac.Racing.Replay;

/// <summary>The header's text form, written without reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJson : JsonSerializerContext
{
}
