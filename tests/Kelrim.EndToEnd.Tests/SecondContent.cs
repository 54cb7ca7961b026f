using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Kelrim.Content.Building;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// A second version of the game's content, built once per test run the way a release builds it: the
/// game's content folder with a changed recipe table (bread cooks in 2 s instead of 45 s) and the game's
/// code built again with one rule changed (a collected dish makes two servings), packed and signed by the
/// content builder with the development key the client trusts. The code is built by the SDK from the
/// game's own project, with the changed source swapped in through the build's extension hook and its
/// output kept in a temporary folder, so the repository's build stays untouched.
/// </summary>
internal static class SecondContent
{
    public const string BreadBefore = "\"cookSeconds\": 45";
    public const string BreadAfter = "\"cookSeconds\": 2";
    public const string RuleBefore = "barn.Add(job.RecipeId, 1);";
    public const string RuleAfter = "barn.Add(job.RecipeId, 2);";

    public const string BreadThird = "\"cookSeconds\": 3";
    public const string ChangedSound = "field.wav";

    private static readonly Lazy<string> s_folder = new(Build);
    private static readonly Lazy<string> s_third = new(BuildThird);

    /// <summary>The built content, ready to be served.</summary>
    public static string Folder => s_folder.Value;

    /// <summary>
    /// A third version: the second with bread cooking in 3 s and one sound of the large "default" bundle
    /// changed (a stretch of its samples), the game's code unchanged.
    /// </summary>
    public static string ThirdFolder => s_third.Value;

    private static string Build()
    {
        var repo = RepositoryPaths.Root;
        var root = Path.Combine(Path.GetTempPath(), "kelrim-second-content", Guid.NewGuid().ToString("N"));
        var source = Path.Combine(root, "source");
        Copy(RepositoryPaths.GameContent, source);
        Change(Path.Combine(source, "content.groups.json"), "\"version\": 1,", "\"version\": 2,");
        Change(Path.Combine(source, "Data", "Config", "Kitchen.json"), BreadBefore, BreadAfter);

        var code = BuildGameCode(repo, root);
        var hotFix = Directory.CreateDirectory(Path.Combine(source, "Data", "HotFix")).FullName;
        foreach (var assembly in new[] { "HotFix_Project.dll", "DataConfig.dll" })
            File.Copy(Path.Combine(code, assembly), Path.Combine(hotFix, assembly + ".bytes"));
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        foreach (var image in new[] { "System.Private.CoreLib.dll", "System.Runtime.dll", "System.Linq.dll", "System.Text.Json.dll" })
            File.Copy(Path.Combine(runtime, image), Path.Combine(hotFix, image + ".bytes"));

        var output = Path.Combine(root, "out");
        ContentBuilder.Build(new ContentBuildOptions(source, output, KeysFolder: Path.Combine(repo, ".keys")));
        return output;
    }

    private static string BuildThird()
    {
        var root = Path.GetDirectoryName(Folder)!;
        var source = Path.Combine(root, "source");
        Change(Path.Combine(source, "content.groups.json"), "\"version\": 2,", "\"version\": 3,");
        Change(Path.Combine(source, "Data", "Config", "Kitchen.json"), BreadAfter, BreadThird);
        var sound = Path.Combine(source, "Audio", ChangedSound);
        var samples = File.ReadAllBytes(sound);
        for (var i = 2000; i < 2400; i++) samples[i] ^= 0x10;
        File.WriteAllBytes(sound, samples);
        var output = Path.Combine(root, "out3");
        ContentBuilder.Build(new ContentBuildOptions(source, output, KeysFolder: Path.Combine(RepositoryPaths.Root, ".keys")));
        return output;
    }

    /// <summary>Builds the game's project with the changed kitchen into a folder of its own; the folder holding both game assemblies.</summary>
    private static string BuildGameCode(string repo, string root)
    {
        var project = Path.Combine(repo, "game", "HotFix_Project");
        var kitchen = Path.Combine(root, "code", "Kitchen.cs");
        Directory.CreateDirectory(Path.GetDirectoryName(kitchen)!);
        File.Copy(Path.Combine(project, "Kitchen", "Kitchen.cs"), kitchen);
        Change(kitchen, RuleBefore, RuleAfter);
        var bin = Path.Combine(root, "code", "bin") + Path.DirectorySeparatorChar;
        var hook = Path.Combine(root, "code", "second.targets");
        File.WriteAllText(hook, $"""
            <Project>
              <PropertyGroup Condition="'$(MSBuildProjectName)' == 'HotFix_Project'">
                <OutDir>{bin}</OutDir>
                <IntermediateOutputPath>{Path.Combine(root, "code", "obj")}{Path.DirectorySeparatorChar}</IntermediateOutputPath>
              </PropertyGroup>
              <Target Name="SwapKitchen" BeforeTargets="CoreCompile" Condition="'$(MSBuildProjectName)' == 'HotFix_Project'">
                <ItemGroup>
                  <Compile Remove="Kitchen/Kitchen.cs" />
                  <Compile Include="{kitchen}" />
                </ItemGroup>
              </Target>
              <Target Name="CopyDataConfig" AfterTargets="Build" Condition="'$(MSBuildProjectName)' == 'HotFix_Project'">
                <Copy SourceFiles="@(_ResolvedProjectReferencePaths)" Condition="'%(Filename)' == 'DataConfig'" DestinationFolder="{bin}" />
              </Target>
            </Project>
            """);
        var configuration = typeof(SecondContent).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = repo,
        };
        foreach (var arg in new[] { "build", Path.Combine(project, "HotFix_Project.csproj"), "-c", configuration, "--no-restore", "-nologo",
                     "-p:BuildProjectReferences=false", "-p:CustomBeforeMicrosoftCommonTargets=" + hook })
            start.ArgumentList.Add(arg);
        using var build = Process.Start(start)!;
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"The second version of the game did not build:\n{output.Result}\n{errors}");
        return bin;
    }

    private static void Change(string file, string before, string after)
    {
        var text = File.ReadAllText(file);
        var at = text.IndexOf(before, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"\"{before}\" is not in {file}: the second version needs a new change.");
        File.WriteAllText(file, text[..at] + after + text[(at + before.Length)..]);
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
