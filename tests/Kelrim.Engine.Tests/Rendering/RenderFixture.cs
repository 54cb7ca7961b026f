namespace Kelrim.Engine.Tests.Rendering;

/// <summary>A test engine with a camera, and image effects that say what they did.</summary>
internal static class RenderFixture
{
    public static Camera AddCamera(string name = "Camera", float depth = 0f)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    public static RecordingDevice Recorder(TestEngine t) => RenderPipeline.Of(t.Engine).Recorder;

    public static List<DrawRecord> Blits(TestEngine t) => Recorder(t).Records.Where(r => r.Kind == DrawKind.Blit).ToList();

    /// <summary>Copies its source to its destination and notes both.</summary>
    public sealed class CopyEffect : GameBehaviour
    {
        public readonly List<(RenderImage Source, RenderImage Destination)> Calls = [];

        protected override void OnRenderImage(RenderImage source, RenderImage destination)
        {
            Calls.Add((source, destination));
            Graphics.Blit(source, destination);
        }
    }

    /// <summary>Takes a temporary image each frame and keeps it.</summary>
    public sealed class LeakyEffect : GameBehaviour
    {
        protected override void OnRenderImage(RenderImage source, RenderImage destination)
        {
            RenderImage.GetTemporary(source.Width, source.Height);
            Graphics.Blit(source, destination);
        }
    }

    public sealed class ThrowingEffect : GameBehaviour
    {
        protected override void OnRenderImage(RenderImage source, RenderImage destination) => throw new InvalidOperationException("effect failed");
    }
}
