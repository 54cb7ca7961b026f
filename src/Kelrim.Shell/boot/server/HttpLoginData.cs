namespace Kelrim.Shell;

/// <summary>The reply of the token request. A reply counts as a login only with the success code and a token; then <see cref="token"/> and <see cref="passportId"/> are used by the boot.</summary>
public class HttpLoginData
{
    /// <summary>The <see cref="code"/> of a successful login.</summary>
    public const int SuccessCode = 200;

    public int code;
    public string? message;
    public int passportType;
    public string? passportName;
    public string? token;
    public int passportId;
    public int tokenExpireTime;
}
