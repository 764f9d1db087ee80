using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServices;

// GET "/GameConfigs/{appId}.txt": the configuration file as it was set, or 404.
public sealed partial class DevServer
{
    private void MapConfig(WebApplication app) =>
        app.MapGet(ConfigPath + "{appId}.txt", (string appId) =>
            configs.TryGet(appId, out var body)
                ? Results.Text(body, "text/plain", System.Text.Encoding.UTF8)
                : Results.NotFound());
}
