using System.Numerics;

namespace Tarmac.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>World to view space (row-vector convention; the camera looks down −Z of view space).</summary>
    public Matrix4x4 ViewMatrix => BuildView(Transform.Position, Transform.Forward, Transform.Up);

    /// <summary>View to clip space with clip depth −w..w, for the viewport's aspect.</summary>
    public Matrix4x4 ProjectionMatrix => BuildProjection(Aspect, _farClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// A world point in screen pixels of the camera's target (X right, Y down from the top-left corner); Z is the
    /// distance in front of the camera along its forward, negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rect = PixelRect();
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        float nx = clip.X / w, ny = clip.Y / w;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(rect.X + (nx * 0.5f + 0.5f) * rect.Width, rect.Y + (0.5f - ny * 0.5f) * rect.Height, depth);
    }

    /// <summary>The point at screen pixels (x, y) and distance z in front of the camera; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        float originDepth = Vector3.Dot(ray.Origin - Transform.Position, Transform.Forward);
        if (MathF.Abs(along) < 1e-6f)
            return ray.Origin;
        return ray.GetPoint((screen.Z - originDepth) / along);
    }

    /// <summary>The ray from the near plane through screen pixels (x, y) of the camera's target.</summary>
    public ViewRay ScreenPointToRay(Vector2 screen)
    {
        var rect = PixelRect();
        float nx = rect.Width > 0 ? (screen.X - rect.X) / rect.Width * 2f - 1f : 0f;
        float ny = rect.Height > 0 ? 1f - (screen.Y - rect.Y) / rect.Height * 2f : 0f;
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        var direction = far - near;
        return new ViewRay(near, direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Transform.Forward);
    }

    internal static Matrix4x4 BuildView(Vector3 position, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(position, position + forward, up);

    internal Matrix4x4 BuildProjection(float aspect, float far)
    {
        float near = _nearClip;
        far = MathF.Max(far, near + 0.01f);
        if (Orthographic)
        {
            float halfHeight = MathF.Max(0.001f, OrthographicSize);
            return OrthographicMatrix(halfHeight * aspect, halfHeight, near, far);
        }
        return PerspectiveMatrix(_fieldOfView, aspect, near, far);
    }

    /// <summary>Perspective projection with clip depth −w..w (row-vector convention).</summary>
    internal static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        var m = default(Matrix4x4);
        m.M11 = f / MathF.Max(aspect, 1e-4f);
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>Parallel projection with clip depth −w..w (row-vector convention).</summary>
    internal static Matrix4x4 OrthographicMatrix(float halfWidth, float halfHeight, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfWidth;
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(clip, inverse);
        return MathF.Abs(p.W) > 1e-9f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
    }
}
