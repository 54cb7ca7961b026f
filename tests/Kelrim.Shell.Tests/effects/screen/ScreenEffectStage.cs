using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

/// <summary>
/// A test engine with one camera and the shipped effect shaders, that describes the last frame's blits as
/// "source>destination material:pass" with the images named src (the camera's image), dest (the screen)
/// and A, B, C… for temporary images in the order they were first drawn into.
/// </summary>
internal sealed class ScreenEffectStage
{
    public ScreenEffectStage()
    {
        ShellStatics.Reset();
        Test = new TestEngine();
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
    }

    public TestEngine Test { get; }

    public Camera Camera { get; }

    public TemporaryImages Pool => TemporaryImages.Of(Test.Engine);

    public static Material Make(string shader) => new(Shader.Find(shader) ?? throw new InvalidOperationException($"{shader} is not shipped")) { Name = shader };

    public List<string> Blits()
    {
        var records = RenderPipeline.Of(Test.Engine).Recorder.Records;
        var names = new Dictionary<Texture, string>();
        var cameraImage = records.First(r => r.Kind == DrawKind.Camera).Destination!;
        names[cameraImage] = cameraImage.IsScreen ? "dest" : "src";
        string Name(Texture image)
        {
            if (image is RenderImage { IsScreen: true }) return "dest";
            if (!names.TryGetValue(image, out var name)) names[image] = name = ((char)('A' + names.Count - 1)).ToString();
            return name;
        }
        return records.Where(r => r.Kind == DrawKind.Blit)
            .Select(r =>
            {
                var source = Name(r.Source!);
                var destination = Name(r.Destination!);
                return $"{source}>{destination} {(r.Material is null ? "copy" : $"{r.Material.Name}:{r.Pass}")}";
            })
            .ToList();
    }
}
