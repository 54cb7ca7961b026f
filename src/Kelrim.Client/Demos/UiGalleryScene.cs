using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Client.Demos;

/// <summary>Every UI control of the engine on one screen.</summary>
[DemoScene("UiGallery")]
internal static class UiGalleryScene
{
    public static void Build(GameEngine engine) => UiGallery.Build(engine);
}
