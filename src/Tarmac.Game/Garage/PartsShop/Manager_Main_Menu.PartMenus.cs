/*
 * Holds the scene objects through which the parts shop offers its choices, grouped into one menu
 * object per part kind. PartKindButton, PartPanel and PartEntries pick from these groups by
 * CurrentPart, so the shop's own methods can treat the kinds alike. CreateCarParts hides the kinds
 * the car has no parts for and shows as many entries as there are choices; SelectPartType then
 * opens a kind's panel, and BackToPartsList closes it again.
 */
namespace Tarmac.Game.Garage;

// The parts shop's menus: per part kind the entry in the list of kinds, the kind's panel of parts and one
// button per part (entry i stands for part i of the kind; for rims, rim number i).
public sealed partial class Manager_Main_Menu
{
    /// <summary>
    /// These menus must stay non-null, because the lookup switches read their members without a
    /// null check. Their order here carries no meaning: headlights come before the front bumper,
    /// yet are kind 3 to its 2.
    /// </summary>
    public RimMenu rimMenu = new();
    public HLightMenu hLightMenu = new();
    public FBumperMenu fBumperMenu = new();
    public HoodMenu hoodMenu = new();
    public FenderMenu fenderMenu = new();
    public RoofMenu roofMenu = new();
    public MirrorMenu mirrorMenu = new();
    public DoorMenu doorMenu = new();
    public SkirtMenu skirtMenu = new();
    public TrunkMenu trunkMenu = new();
    public SpoilerMenu spoilerMenu = new();
    public RBumperMenu rBumperMenu = new();
    public TLightMenu tLightMenu = new();
    public ExhaustMenu exhaustMenu = new();

    /// <summary>One button of a part list; its text and picture are set in the scene.</summary>
    public class PartListEntry
    {
        /// <summary>
        /// May be null, as may the entry itself: ShowPartEntries skips either, but the slot still
        /// counts towards the buttons available.
        /// </summary>
        public GameObject? Button;

        public Text? text;
    }

    /// <summary>One rim button.</summary>
    public sealed class RimList : PartListEntry
    {
        public Image? image;
    }

    /// <summary>
    /// Rims need one entry more than the catalog holds: 4 catalog rims use entries 0 to 4. With an
    /// empty catalog RimsButton is hidden and the list is left as it was.
    /// </summary>
    public sealed class RimMenu
    {
        /// <summary>The rims entry in the list of part kinds.</summary>
        public GameObject? RimsButton;

        /// <summary>The list of rims.</summary>
        public GameObject? RimsPanel;

        /// <summary>Entry 0 is the car's stock wheels, entry i ≥ 1 rim i of the rim catalog.</summary>
        public List<RimList> rimList = new();
    }

    /// <summary>
    /// Derives from PartListEntry, a class, so that PartEntries can return this list as
    /// IReadOnlyList&lt;PartListEntry&gt; without copying it.
    /// </summary>
    public sealed class HLightList : PartListEntry
    {
    }

    public sealed class HLightMenu
    {
        public GameObject? HLightButton;

        public GameObject? HLightPanel;

        public List<HLightList> hLightList = new();
    }

    public sealed class FBumperList : PartListEntry
    {
    }

    public sealed class FBumperMenu
    {
        public GameObject? FBumperButton;

        public GameObject? FBumperPanel;

        public List<FBumperList> fBumperList = new();
    }

    public sealed class HoodList : PartListEntry
    {
    }

    public sealed class HoodMenu
    {
        public GameObject? HoodButton;

        public GameObject? HoodPanel;

        /// <summary>
        /// Entry 0 is the car's first hood and can carry a price, unlike rim entry 0. With 3 hoods
        /// and 5 entries, 0 to 2 show and 3 and 4 are hidden; with 7 hoods, the last two cannot be
        /// chosen and a warning is logged.
        /// </summary>
        public List<HoodList> hoodList = new();
    }

    public sealed class FenderList : PartListEntry
    {
    }

    public sealed class FenderMenu
    {
        public GameObject? FenderButton;

        public GameObject? FenderPanel;

        public List<FenderList> fenderList = new();
    }

    public sealed class RoofList : PartListEntry
    {
    }

    public sealed class RoofMenu
    {
        public GameObject? RoofButton;

        public GameObject? RoofPanel;

        public List<RoofList> roofList = new();
    }

    public sealed class MirrorList : PartListEntry
    {
    }

    public sealed class MirrorMenu
    {
        public GameObject? MirrorButton;

        public GameObject? MirrorPanel;

        public List<MirrorList> mirrorList = new();
    }

    public sealed class DoorList : PartListEntry
    {
    }

    /// <summary>
    /// Doors and skirts share the camera parameter "skirt_panel", so only the panel opened tells
    /// the two views apart.
    /// </summary>
    public sealed class DoorMenu
    {
        public GameObject? DoorButton;

        public GameObject? DoorPanel;

        public List<DoorList> doorList = new();
    }

    public sealed class SkirtList : PartListEntry
    {
    }

    public sealed class SkirtMenu
    {
        public GameObject? SkirtButton;

        public GameObject? SkirtPanel;

        public List<SkirtList> skirtList = new();
    }

    public sealed class TrunkList : PartListEntry
    {
    }

    public sealed class TrunkMenu
    {
        public GameObject? TrunkButton;

        public GameObject? TrunkPanel;

        public List<TrunkList> trunkList = new();
    }

    public sealed class SpoilerList : PartListEntry
    {
    }

    public sealed class SpoilerMenu
    {
        public GameObject? SpoilerButton;

        public GameObject? SpoilerPanel;

        public List<SpoilerList> spoilerList = new();
    }

    public sealed class RBumperList : PartListEntry
    {
    }

    public sealed class RBumperMenu
    {
        public GameObject? RBumperButton;

        public GameObject? RBumperPanel;

        public List<RBumperList> rBumperList = new();
    }

    public sealed class TLightList : PartListEntry
    {
    }

    public sealed class TLightMenu
    {
        public GameObject? TLightButton;

        public GameObject? TLightPanel;

        public List<TLightList> tLightList = new();
    }

    public sealed class ExhaustList : PartListEntry
    {
    }

    /// <summary>
    /// Exhaust sets LastPartKind: SelectPartType refuses any higher kind number, and the loop in
    /// CreateCarParts stops here.
    /// </summary>
    public sealed class ExhaustMenu
    {
        public GameObject? ExhaustButton;

        public GameObject? ExhaustPanel;

        public List<ExhaustList> exhaustList = new();
    }
}
