namespace Tarmac.Game.Vehicle;

/// <summary>What a stretch of the cabin is made of.</summary>
internal enum GreenhousePanel
{
    Glass = 0,
    Pillar = 1,
    BlackPillar = 2,
}
