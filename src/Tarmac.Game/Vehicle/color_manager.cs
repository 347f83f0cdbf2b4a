using EngineRenderer = Tarmac.Engine.Rendering.MeshRenderer;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// The paint of a car object: three colours written together into the colour slots "_Color", "_Color2" and
/// "_Color3" of the car's painted surfaces. Loads the car's saved colours when the car object is created and
/// repaints when the paint shop picks a preset; a computer-driven car can take a random preset instead.
/// </summary>
public sealed class color_manager : Component
{
    /// <summary>The car's paint material as set in the scene; no operation reads it.</summary>
    public Material? PaintMaterial;

    /// <summary>The paint presets of this car; the paint shop shows one button per entry.</summary>
    public List<paint> _paint = new();

    /// <summary>The painted surfaces.</summary>
    public List<MeshRenderer> _meshRenderer = new();

    /// <summary>Set in the scene; no operation reads it.</summary>
    public int CustomColorPrice;

    /// <summary>Paint a random preset instead of the saved colours.</summary>
    public bool randomColor;

    /// <summary>Prefix of this car's paint keys in the profile.</summary>
    public string carName = "";

    /// <summary>Index of the preset whose colours stand when nothing is saved.</summary>
    public int defColID;

    /// <summary>The three colours applied now.</summary>
    public Color _bodyColor1 = Color.White;
    public Color _bodyColor2 = Color.White;
    public Color _bodyColor3 = Color.White;

    /// <summary>Set in the scene; no operation reads it.</summary>
    public int colorId;

    /// <summary>The preset the last random paint took, or −1 while the car wears its saved colours.</summary>
    public int RandomPreset { get; private set; } = -1;

#pragma warning disable CS8981 // the preset record's name is part of the game's established naming
    /// <summary>One paint preset: three colours and a price in credits.</summary>
    public sealed class paint
#pragma warning restore CS8981
    {
        public Color color1 = Color.White;
        public Color color2 = Color.White;
        public Color color3 = Color.White;
        public int price;
    }

    /// <summary>One painted surface: a renderer of the car model and which of its materials is the paint.</summary>
    public sealed class MeshRenderer
    {
        public EngineRenderer? mesh;
        public int materialId;
    }

    protected override void OnCreated() => loadColor();

    /// <summary>
    /// Paints the car: with a random preset (never the last one) when <see cref="randomColor"/> is set, else with
    /// the saved colours (carName + "Color_1" … "Color_3"), each falling back to preset <see cref="defColID"/>.
    /// </summary>
    public void loadColor()
    {
        if (randomColor)
        {
            if (_paint.Count == 0)
            {
                Log.Warning($"Car '{carName}' has no paint presets to pick from; its paint is left as it is.");
                return;
            }
            // Only computer cars paint at random, and their paint is part of the race: it comes from the race's stream.
            paintRandomPreset(_paint.Count <= 1 ? 0 : Host.SimulationRandom.Index(_paint.Count - 1));
            return;
        }
        RandomPreset = -1;

        Color default1 = _bodyColor1, default2 = _bodyColor2, default3 = _bodyColor3;
        if (defColID >= 0 && defColID < _paint.Count)
        {
            var preset = _paint[defColID];
            (default1, default2, default3) = (preset.color1, preset.color2, preset.color3);
        }
        else if (_paint.Count > 0)
        {
            Log.Warning($"Car '{carName}': default paint {defColID} is not one of its {_paint.Count} presets; its current colours stand when nothing is saved.");
        }
        var store = GameProfile.Store(Host);
        _bodyColor1 = store.GetColor(carName + "Color_1", default1);
        _bodyColor2 = store.GetColor(carName + "Color_2", default2);
        _bodyColor3 = store.GetColor(carName + "Color_3", default3);
        Paint(_bodyColor1, _bodyColor2, _bodyColor3);
    }

    /// <summary>Shows preset <paramref name="id"/> (nothing is saved here; saving is the paint shop's).</summary>
    public void changeDefaultColor(int id)
    {
        if (id < 0 || id >= _paint.Count)
        {
            Log.Warning($"Car '{carName}' has no paint preset {id} (it has {_paint.Count}); the paint is unchanged.");
            return;
        }
        var preset = _paint[id];
        _bodyColor1 = preset.color1;
        _bodyColor2 = preset.color2;
        _bodyColor3 = preset.color3;
        Paint(_bodyColor1, _bodyColor2, _bodyColor3);
    }

    /// <summary>
    /// Paints preset <paramref name="id"/> as a random paint: the body colours stay as they are and nothing is saved.
    /// The race uses it to draw again for a computer car that came out looking like the player's.
    /// </summary>
    public void paintRandomPreset(int id)
    {
        if (id < 0 || id >= _paint.Count)
        {
            Log.Warning($"Car '{carName}' has no paint preset {id} (it has {_paint.Count}); the paint is unchanged.");
            return;
        }
        var preset = _paint[id];
        RandomPreset = id;
        Paint(preset.color1, preset.color2, preset.color3);
    }

    /// <summary>True when preset <paramref name="id"/> holds exactly the three colours given.</summary>
    public bool PresetIs(int id, Color color1, Color color2, Color color3) =>
        id >= 0 && id < _paint.Count && _paint[id] is { } preset &&
        preset.color1 == color1 && preset.color2 == color2 && preset.color3 == color3;

    /// <summary>Applies the three current colours again.</summary>
    public void changeCustomColor() => Paint(_bodyColor1, _bodyColor2, _bodyColor3);

    protected override void OnCopied(ObjectCopyMap map)
    {
        // The engine copies the lists but not the records in them: the copy's surfaces must be its own renderers.
        for (int i = 0; i < _meshRenderer.Count; i++)
        {
            var surface = _meshRenderer[i];
            if (surface == null)
                continue;
            _meshRenderer[i] = new MeshRenderer { mesh = surface.mesh == null ? null : map.Remap(surface.mesh), materialId = surface.materialId };
        }
        for (int i = 0; i < _paint.Count; i++)
        {
            var preset = _paint[i];
            if (preset != null)
                _paint[i] = new paint { color1 = preset.color1, color2 = preset.color2, color3 = preset.color3, price = preset.price };
        }
    }

    // Only material materialId of each renderer changes, and only the renderer's own copy of it.
    private void Paint(Color color1, Color color2, Color color3)
    {
        foreach (var surface in _meshRenderer)
        {
            var renderer = surface?.mesh;
            if (renderer == null || renderer.IsDestroyed)
                continue;
            if (surface!.materialId < 0 || surface.materialId >= renderer.MaterialCount)
            {
                Log.Warning($"Car '{carName}': surface '{renderer.Name}' has no material {surface.materialId}; it is not painted.");
                continue;
            }
            var material = renderer.GetMaterial(surface.materialId);
            material.SetColor(Material.ColorProperty, color1);
            material.SetColor(Material.Color2Property, color2);
            material.SetColor(Material.Color3Property, color3);
        }
    }
}
