namespace Tarmac.Game.Vehicle;

public sealed partial class CustomizeController
{
    /// <summary>One alternative of a part kind: the part object modelled on the car and its price in credits.</summary>
    public abstract class PartRecord
    {
        /// <summary>Price in credits, used by the parts shop; the standard part is normally free.</summary>
        public int price;

        /// <summary>The part object, whatever the kind's own field is called.</summary>
        public abstract GameObject? PartObject { get; set; }

        /// <summary>A copy of this record naming the copied part object.</summary>
        internal PartRecord CopyFor(ObjectCopyMap map)
        {
            var copy = (PartRecord)MemberwiseClone();
            if (copy.PartObject != null)
                copy.PartObject = map.Remap(copy.PartObject);
            return copy;
        }
    }

    /// <summary>One head lights alternative.</summary>
    public sealed class headLightParts : PartRecord
    {
        public GameObject? headLights;

        public override GameObject? PartObject { get => headLights; set => headLights = value; }
    }

    /// <summary>One front bumper alternative.</summary>
    public sealed class frontBumperParts : PartRecord
    {
        public GameObject? frontBumper;

        public override GameObject? PartObject { get => frontBumper; set => frontBumper = value; }
    }

    /// <summary>One hood alternative.</summary>
    public sealed class hoodParts : PartRecord
    {
        public GameObject? hood;

        public override GameObject? PartObject { get => hood; set => hood = value; }
    }

    /// <summary>One fenders alternative.</summary>
    public sealed class fendersParts : PartRecord
    {
        public GameObject? fenders;

        public override GameObject? PartObject { get => fenders; set => fenders = value; }
    }

    /// <summary>One roof alternative.</summary>
    public sealed class roofParts : PartRecord
    {
        public GameObject? roof;

        public override GameObject? PartObject { get => roof; set => roof = value; }
    }

    /// <summary>One mirrors alternative.</summary>
    public sealed class mirrorsParts : PartRecord
    {
        public GameObject? mirrors;

        public override GameObject? PartObject { get => mirrors; set => mirrors = value; }
    }

    /// <summary>One doors alternative.</summary>
    public sealed class doorsParts : PartRecord
    {
        public GameObject? doors;

        public override GameObject? PartObject { get => doors; set => doors = value; }
    }

    /// <summary>One side skirts alternative.</summary>
    public sealed class skirtsParts : PartRecord
    {
        public GameObject? skirts;

        public override GameObject? PartObject { get => skirts; set => skirts = value; }
    }

    /// <summary>One trunk alternative.</summary>
    public sealed class trunkParts : PartRecord
    {
        public GameObject? trunk;

        public override GameObject? PartObject { get => trunk; set => trunk = value; }
    }

    /// <summary>One rear bumper alternative.</summary>
    public sealed class rearBumperParts : PartRecord
    {
        public GameObject? rearBumper;

        public override GameObject? PartObject { get => rearBumper; set => rearBumper = value; }
    }

    /// <summary>One spoiler alternative.</summary>
    public sealed class spoilerParts : PartRecord
    {
        public GameObject? spoiler;

        public override GameObject? PartObject { get => spoiler; set => spoiler = value; }
    }

    /// <summary>One tail lights alternative.</summary>
    public sealed class tailLightParts : PartRecord
    {
        public GameObject? tailLights;

        public override GameObject? PartObject { get => tailLights; set => tailLights = value; }
    }

    /// <summary>One exhaust alternative.</summary>
    public sealed class exhaustParts : PartRecord
    {
        public GameObject? exhaust;

        public override GameObject? PartObject { get => exhaust; set => exhaust = value; }
    }
}
