namespace Kelrim.Shell;

/// <summary>The reply of the token request. Only <see cref="token"/> and <see cref="passportId"/> are used by the boot.</summary>
public class HttpLoginData
{
    public int code;
    public string? message;
    public int passportType;
    public string? passportName;
    public string? token;
    public int passportId;
    public int tokenExpireTime;
}
