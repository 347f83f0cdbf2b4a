namespace Tarmac.Engine.Rendering;

/// <summary>What a camera paints its viewport with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Sky = 0,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 1,

    /// <summary>Only the depth: draws over what earlier cameras drew.</summary>
    DepthOnly = 2,

    /// <summary>Nothing at all.</summary>
    Nothing = 3,
}
