namespace Kelrim.Shell;

/// <summary>How SDK replies appear in the log: the ticket of a login payload never in clear.</summary>
public static class SdkLogText
{
    /// <summary>A login payload "ticket|memberType" with its ticket part masked; text without a ticket is kept.</summary>
    public static string MaskLoginPayload(string msg)
    {
        if (string.IsNullOrEmpty(msg)) return msg;
        var bar = msg.IndexOf('|');
        var ticket = bar < 0 ? msg : msg[..bar];
        return Analysis.MaskSecret(ticket) + (bar < 0 ? string.Empty : msg[bar..]);
    }
}
