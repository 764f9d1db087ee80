using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServices;

// "/api/v1/{command}": room for the in-house ad server (token, ad-get and the tracking reports).
public sealed partial class DevServer
{
    // The ad server's commands come with a later stop; until then every command says so with a failing code.
    private static void MapAdServer(WebApplication app) =>
        app.MapGroup(AdServerPath).MapMethods("/{command}", ["GET", "POST", "PUT"], (string command) =>
            Results.Json(new Dictionary<string, object>
            {
                ["code"] = 501,
                ["message"] = $"The local ad server does not answer \"{command}\" yet.",
            }, statusCode: StatusCodes.Status501NotImplemented));
}
