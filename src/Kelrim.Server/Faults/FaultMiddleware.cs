/*
 * Asks FaultSwitches once per request for a matching rule and, when there is none, passes the
 * request on untouched. A delay comes first and combines with what follows. Drop then wins over
 * status, and only a rule with neither reaches the body faults, which FaultyBodyStream applies
 * while the rest of the pipeline writes.
 */
using Microsoft.AspNetCore.Http.Features;

namespace Kelrim.Server;

/// <summary>Applies the fault rules to every request outside "/admin/".</summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultSwitches faults)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        // Admin paths skip Take, so they use up no rule's count.
        var rule = path.StartsWith("/admin/", StringComparison.OrdinalIgnoreCase) ? null : faults.Take(path);
        if (rule is null)
        {
            await next(context);
            return;
        }
        if (rule.DelayMilliseconds > 0) await Task.Delay(rule.DelayMilliseconds, context.RequestAborted);
        if (rule.Drop)
        {
            context.Abort();
            return;
        }
        if (rule.Status is { } status)
        {
            context.Response.StatusCode = status;
            await context.Response.WriteAsync($"fault: status {status}");
            return;
        }
        if (rule.CutAfterBytes is null && rule.CorruptAt is null && rule.StallAfterBytes is null)
        {
            await next(context);
            return;
        }
        var original = context.Features.Get<IHttpResponseBodyFeature>()!;
        var faulty = new FaultyBodyStream(original.Stream, context, rule.CutAfterBytes, rule.CorruptAt, rule.StallAfterBytes);
        context.Features.Set<IHttpResponseBodyFeature>(new StreamResponseBodyFeature(faulty, original));
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested || rule.CutAfterBytes is not null)
        {
            // The cut is the fault asked for.
        }
        finally
        {
            // Put back even after an exception, so what runs after this middleware finds the real
            // body again.
            context.Features.Set(original);
        }
    }
}
