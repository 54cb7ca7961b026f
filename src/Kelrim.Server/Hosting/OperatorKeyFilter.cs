using System.Security.Cryptography;
using System.Text;

namespace Kelrim.Server;

/// <summary>The operator routes answer only a request carrying the operator key; anyone else gets 401.</summary>
internal sealed class OperatorKeyFilter(byte[] key) : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var given = context.HttpContext.Request.Headers[DevServer.OperatorKeyHeader].ToString();
        if (CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), key)) return next(context);
        return ValueTask.FromResult<object?>(Results.Json(new { code = 401, message = "the operator key is missing or wrong" }, statusCode: StatusCodes.Status401Unauthorized));
    }
}
