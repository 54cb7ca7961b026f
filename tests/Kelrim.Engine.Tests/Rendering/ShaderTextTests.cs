namespace Kelrim.Engine.Tests.Rendering;

public class ShaderTextTests
{
    /// <summary>
    /// Whatever stands before the first vertex or pass line is shared by all programs. The second
    /// pass has no name, so it is called Pass1 after its index.
    /// </summary>
    private const string TwoPasses = """
        #version 330
        #pragma name s1/Test
        #pragma property _Strength 0.5
        uniform float _Strength;
        #pragma vertex
        void main() { gl_Position = vec4(0.0); }
        #pragma pass Across
        void main() { across(); }
        #pragma pass
        void main() { down(); }
        """;

    [Fact]
    public void PassesAndTheVertexProgramEachStartWithTheSharedPart()
    {
        var shader = ShaderText.Parse(TwoPasses, "fallback");
        Assert.Equal("s1/Test", shader.Name);
        Assert.Equal(0.5f, shader.Properties["_Strength"]);
        Assert.Equal(["Across", "Pass1"], shader.Passes.Select(p => p.Name));
        foreach (var program in shader.Passes.Select(p => p.FragmentSource).Append(shader.VertexSource!))
        {
            // GLSL wants the version line ahead of all other code, so the shared part has to come
            // first in each program.
            Assert.StartsWith("#version 330\n", program);
            Assert.Contains("uniform float _Strength;", program);
            Assert.DoesNotContain("#pragma", program);
        }
        Assert.Contains("across()", shader.Passes[0].FragmentSource);
        Assert.DoesNotContain("down()", shader.Passes[0].FragmentSource);
        Assert.DoesNotContain("across()", shader.VertexSource);
    }

    [Fact]
    public void AFileWithoutPassesIsOneFragmentProgramUnderItsFileName()
    {
        // With no name in the text, the second argument is used. No pass line means the whole text
        // is one pass, and no vertex line leaves VertexSource null.
        var shader = ShaderText.Parse("void main() {}\n", "Plain");
        Assert.Equal("Plain", shader.Name);
        Assert.Equal(1, shader.PassCount);
        Assert.Null(shader.VertexSource);
    }

    [Fact]
    public void TheLibraryFindsRegisteredShadersFirstThenTheBuiltInFolderAndLogsAMissingName()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Shaders", "fx"));
        File.WriteAllText(Path.Combine(folder, "Shaders", "fx", "wave.glsl"), "#pragma name fx/Wave\n#pragma pass A\n#pragma pass B\n");
        // This file bears the same name as the shader registered below, so the lookup shows which
        // of the two wins.
        File.WriteAllText(Path.Combine(folder, "Shaders", "other.glsl"), "#pragma name fx/Other\n");
        var t = new TestEngine(resourcesPath: folder);
        var library = ShaderLibrary.Of(t.Engine);
        var registered = new Shader("fx/Other", "");
        library.Register(registered);

        Assert.Equal(2, library.Find("fx/Wave")!.PassCount);
        Assert.Same(registered, library.Find("fx/Other"));
        Assert.Null(library.Find("fx/None"));
        Assert.Null(library.TryFind("fx/Quiet"));
        // Only the failed Find leaves an error; TryFind returns null for "fx/Quiet" without
        // logging.
        Assert.Equal(["Shader \"fx/None\" was not found."], t.Texts(LogKind.Error));
    }
}
