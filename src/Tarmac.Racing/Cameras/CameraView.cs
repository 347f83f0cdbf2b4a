namespace Tarmac.Racing.Cameras;

/// <summary>The driving camera's views, in the order the camera key cycles them.</summary>
public enum CameraView
{
    Chase = 0,
    Hood = 1,
    Bumper = 2,
}
