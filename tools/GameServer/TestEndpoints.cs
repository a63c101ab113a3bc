using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Marrowline.GameServer;

/// <summary>
/// The fault switch over HTTP, for tests that run the server in another process. Answers only
/// callers on this machine (others get 404) and speaks plain JSON:
/// <list type="bullet">
/// <item>POST /_test/fault {"mode": "hang", "count": 2, "path": "/user/getCurrentTime"}: count and path are optional (0 / absent: until reset, every path).</item>
/// <item>POST /_test/reset: back to normal answers.</item>
/// <item>GET /_test/fault: the fault in force.</item>
/// </list>
/// </summary>
public static class TestEndpoints
{
    public static void Map(IEndpointRouteBuilder app, FaultSwitch faults)
    {
        RouteGroupBuilder group = app.MapGroup("/_test");
        group.AddEndpointFilter(async (context, next) =>
        {
            IPAddress remote = context.HttpContext.Connection.RemoteIpAddress;
            if (remote == null || !IPAddress.IsLoopback(remote)) return Results.NotFound();
            return await next(context);
        });

        group.MapGet("/fault", () => State(faults));
        group.MapPost("/reset", () =>
        {
            faults.Reset();
            return State(faults);
        });
        group.MapPost("/fault", async (HttpContext ctx) =>
        {
            string body;
            using (var reader = new StreamReader(ctx.Request.Body))
                body = await reader.ReadToEndAsync(ctx.RequestAborted);
            if (!JsonText.TryParseObject(body, out JsonObject request)) return Bad("The body must be a JSON object.");

            ParamReader.TryText(request, "mode", out string modeText);
            if (!FaultModes.TryParse(modeText, out FaultMode mode))
                return Bad("Unknown mode; one of: " + string.Join(", ", FaultModes.Names) + ".");
            long count = 0;
            if (ParamReader.Has(request, "count") && (!ParamReader.TryInteger(request, "count", out count) || count is < 0 or > int.MaxValue))
                return Bad("count must be a whole number, 0 or more.");
            string path = null;
            if (ParamReader.Has(request, "path") && !ParamReader.TryText(request, "path", out path)) return Bad("path must be text.");

            faults.Set(mode, (int)count, path);
            return State(faults);
        });
    }

    static IResult State(FaultSwitch faults)
    {
        var (mode, remaining, path) = faults.State;
        var o = new JsonObject { ["mode"] = FaultModes.Name(mode), ["count"] = remaining, ["path"] = path };
        return Results.Text(o.ToJsonString(), "application/json; charset=utf-8");
    }

    static IResult Bad(string why) =>
        Results.Text(new JsonObject { ["error"] = why }.ToJsonString(), "application/json; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
}
