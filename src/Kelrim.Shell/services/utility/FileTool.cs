namespace Kelrim.Shell;

/// <summary>Text files in the persistent data folder.</summary>
public static class FileTool
{
    /// <summary>The font folder of the text renderer in the editor project, relative to the working folder.</summary>
    public const string CharacterFolder = "Assets/GameData/Fonts";

    public static void writeToFile(string fileName, string context, bool append = true) =>
        writeToFile(fileName, null, context, append);

    public static void writeToFile(string fileName, string? filePath, string context, bool append = true)
    {
        var path = PathOf(fileName, filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && append) File.AppendAllText(path, context + Environment.NewLine);
        else File.WriteAllText(path, context + Environment.NewLine);
    }

    public static void writeToCharacterFile(string fileName, string context)
    {
        File.WriteAllText(Path.Combine(CharacterFolder, fileName), context);
    }

    /// <summary>Every line followed by "\n\r"; none when the file is missing or cannot be read.</summary>
    public static string? readToFile(string fileName, string? filePath = null)
    {
        var path = PathOf(fileName, filePath);
        if (!File.Exists(path))
        {
            Kelrim.Engine.Log.Error(path + " " + "file does not exist");
            return null;
        }
        try
        {
            var text = new System.Text.StringBuilder();
            foreach (var line in File.ReadLines(path)) text.Append(line).Append("\n\r");
            return text.ToString();
        }
        catch (IOException e)
        {
            Kelrim.Engine.Log.Error(e.Message);
            return null;
        }
    }

    private static string PathOf(string fileName, string? filePath)
    {
        var root = Kelrim.Engine.GameEngine.Current.DataPath;
        return string.IsNullOrEmpty(filePath) ? Path.Combine(root, fileName) : Path.Combine(root, filePath, fileName);
    }
}
