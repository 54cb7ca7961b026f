using Kelrim.Tools.SoundGen;

// Writes the game's clips into its content (game/Content/Audio). Every sample is computed from fixed
// numbers and a seeded generator, so running it again gives the same files byte for byte.
var root = args.Length > 0 ? args[0] : FindRepoRoot();
var folder = Path.Combine(root, "game", "Content", "Audio");
Directory.CreateDirectory(folder);

foreach (var (name, clip) in Clips.All())
{
    var path = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(path, Wav.Encode(clip, Synth.SampleRate));
    Console.WriteLine($"{path} {clip.Length / (double)Synth.SampleRate:0.00} s");
}
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kelrim.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
