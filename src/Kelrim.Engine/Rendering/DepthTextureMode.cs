namespace Kelrim.Engine;

/// <summary>What a camera renders besides its colour image, for the effects of its post-render step.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>A depth texture, bound to image shaders as "_CameraDepthTexture".</summary>
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to <see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over the cameras before it.</summary>
    Depth,
    Nothing,
}
