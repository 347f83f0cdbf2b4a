using System.Numerics;
using Tarmac.Engine;
using Tarmac.Engine.Rendering;
using Tarmac.Racing;

namespace Tarmac.Game.scenes;

/// <summary>Small helpers of a race scene that belong to no subsystem of their own.</summary>
public static class RaceSceneExtras
{
    /// <summary>Name of the button that pauses and resumes a race (Escape or P, the gamepad's Start).</summary>
    public const string PauseButton = "Pause";

    /// <summary>
    /// Pauses or resumes the race when the pause button goes down. The race manager decides whether the race can be
    /// paused now (not on the grid, not once it is completed); while paused the game's time stands still but the
    /// frames, and so this check, go on.
    /// </summary>
    public sealed class PauseInput : Component
    {
        /// <summary>The display whose pause toggle is used.</summary>
        public RaceUI? display;

        protected override void OnFrame()
        {
            if (!Host.Input.GetButtonDown(PauseButton))
                return;
            if (display != null && !display.IsDestroyed)
                display.PauseResume();
            else
                RaceManager.instance?.PauseRace();
        }
    }

    /// <summary>Name of the button that puts the player's car back on the track (R, the gamepad's Back).</summary>
    public const string RespawnButton = "Reset";

    /// <summary>
    /// Puts the player's car back on the track when the respawn button goes down; the race manager decides whether
    /// the player may respawn now (racing, not paused, the player's race not over).
    /// </summary>
    public sealed class RespawnInput : Component
    {
        protected override void OnFrame()
        {
            if (Host.Input.GetButtonDown(RespawnButton))
                RaceManager.instance?.RespawnPlayer();
        }
    }

    /// <summary>
    /// The speed and gear the display writes into the world ("3DSpeedText", "3DGearText"): a small readout on the
    /// bonnet of the player's car, seen from the hood and bumper views only (it is not drawn from farther away, so the
    /// chase view shows the display's own gauges alone). Made once, as soon as the player's car is on the grid.
    /// </summary>
    public sealed class DashReadout : Component
    {
        /// <summary>Where the readout sits on the car, in its own space (forward +Z, up +Y).</summary>
        public Vector3 offset = new(0f, 1.02f, 1.7f);

        /// <summary>Line height of the speed, metres; the gear is drawn larger beside it.</summary>
        public float size = 0.055f;

        /// <summary>The readout is not drawn from a camera farther away than this, metres.</summary>
        public float drawDistance = 3.5f;

        public Color color = new(0.55f, 0.95f, 1f, 0.75f);

        private bool _made;

        protected override void OnFrame()
        {
            if (_made)
                return;
            var car = Host.FindWithTag(RaceKit.PlayerTag);
            if (car == null)
                return;
            _made = true;
            // A scene that brings its own texts keeps them.
            if (Host.Find(RaceUI.SpeedText3DName) == null)
                Make(car, RaceUI.SpeedText3DName, offset + new Vector3(0.03f, 0f, 0f), size, WorldTextAlignment.Right);
            if (Host.Find(RaceUI.GearText3DName) == null)
                Make(car, RaceUI.GearText3DName, offset + new Vector3(-0.03f, 0f, 0f), size * 1.6f, WorldTextAlignment.Left);
        }

        private void Make(GameObject car, string name, Vector3 position, float height, WorldTextAlignment alignment)
        {
            var obj = car.CreateChild(name);
            obj.Layer = Layers.IgnoreCollision;
            obj.Transform.LocalPosition = position;
            var text = obj.AddComponent<WorldText>();
            text.Size = height;
            text.Bold = true;
            text.Color = color;
            text.Alignment = alignment;
            text.DrawDistance = drawDistance;
        }
    }
}
