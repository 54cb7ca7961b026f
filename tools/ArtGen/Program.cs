/*
 * Renders each boot-panel picture in memory, then encodes it as a PNG named after its tuple entry,
 * replacing any earlier file of that name. The first argument, if given, is the repository root;
 * otherwise the root is looked up from the program's own folder.
 */
using Kelrim.Tools.ArtGen;
using StbImageWriteSharp;

// Writes the pictures into the shell's built-in resources. Everything is computed from fixed numbers, so
// running it again gives the same files byte for byte.
var root = args.Length > 0 ? args[0] : FindRepoRoot();
var folder = Path.Combine(root, "src", "Kelrim.Shell", "ui", "Resources", "UI", "Art");
Directory.CreateDirectory(folder);

var pictures = new (string Name, Picture Picture)[]
{
    ("LoadingBg", Pictures.LoadingBackground()),
    ("Dialog", Pictures.Dialog(880, 560)),
    ("ButtonGreen", Pictures.Button(360, 120, Pictures.ButtonGreen, Pictures.ButtonGreenShade)),
    ("ButtonRed", Pictures.Button(360, 120, Pictures.ButtonRed, Pictures.ButtonRedShade)),
    ("Field", Pictures.TextField(620, 110)),
    ("BarTrack", Pictures.Track(760, 44)),
    ("BarFill", Pictures.Fill(16, 44)),
};

foreach (var (name, picture) in pictures)
{
    var path = Path.Combine(folder, name + ".png");
    using var stream = File.Create(path);
    new ImageWriter().WritePng(picture.ToBytes(), picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream);
    Console.WriteLine($"{path} {picture.Width}x{picture.Height}");
}
return 0;

static string FindRepoRoot()
{
    // Climbs from the program's folder rather than the working directory, so the launch location
    // matters only when no parent holds the solution file; Parent is null at the drive root, which
    // ends the loop.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kelrim.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
