/*
 * Names the shapes that the part builders switch on and that a part choice carries beside its
 * price. Values follow declaration order from 0, so inserting a member shifts the numbers of those
 * after it. The Diffuser styles belong to the rear bumper kind.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>The shapes the car model builder knows for each part kind (the kind is the first word).</summary>
internal enum PartStyle
{
    BumperStock,
    BumperSport,
    BumperAero,

    LampRect,
    LampSlim,
    LampRound,
    LampSwept,

    HoodSmooth,
    HoodVented,
    HoodScoop,
    HoodBulge,
    HoodCarbon,

    FenderLip,
    FenderFlared,
    FenderVented,

    RoofPainted,
    RoofContrast,
    RoofCarbon,
    RoofScoop,
    RoofGlass,

    MirrorClassic,
    MirrorAero,
    MirrorCarbon,

    DoorPlain,
    DoorStriped,
    DoorIntake,

    SkirtSlim,
    SkirtLip,
    SkirtWinglet,

    TrunkPlain,
    TrunkDucktail,
    TrunkCarbon,

    DiffuserStock,
    DiffuserSport,
    DiffuserRace,

    SpoilerNone,
    SpoilerRoof,
    SpoilerLip,
    SpoilerWing,
    SpoilerGtWing,

    TailBar,
    TailRound,
    TailSlim,
    TailBlocks,

    ExhaustSingle,
    ExhaustTwin,
    ExhaustQuad,
    ExhaustCentre,
}
