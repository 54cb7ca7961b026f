namespace Kelrim.Shell;

/// <summary>A tips-dialog message in several languages, as JSON: {"languages": [{"nation", "title", "context", "btn"}]}.</summary>
public class TipsMessageData
{
    public List<TipsMessageContext>? languages;
}

/// <summary>The dialog's texts in one language; <see cref="context"/> is the content.</summary>
public class TipsMessageContext
{
    public string? nation;
    public string? title;
    public string? context;
    public string? btn;
}
