/*
 * Answers the IP lookup route from the server's current _ip value, read again on each request, so
 * an answer set through the ip property takes effect without a restart.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServices;

// GET "/json/": the IP lookup, with the keys of the public service's answer.
public sealed partial class DevServer
{
    private void MapIpLookup(WebApplication app) =>
        app.MapGet(IpLookupPath, (HttpContext context) =>
        {
            // Read once: ip may be replaced while a request runs, and one response must not mix
            // two answers.
            var a = _ip;
            var query = context.Connection.RemoteIpAddress?.ToString() ?? "127.0.0.1";
            // A failed lookup still goes out as HTTP 200, so the caller has to look at "status".
            if (a.fail) return Results.Json(new Dictionary<string, object> { ["status"] = "fail", ["message"] = "private range", ["query"] = query });
            return Results.Json(new Dictionary<string, object>
            {
                ["status"] = "success",
                ["country"] = a.country,
                ["countryCode"] = a.countryCode,
                ["region"] = a.region,
                ["regionName"] = a.regionName,
                ["city"] = "",
                ["zip"] = "",
                ["lat"] = 0f,
                ["lon"] = 0f,
                ["timezone"] = "UTC",
                ["isp"] = "",
                ["org"] = "",
                ["as"] = "",
                ["query"] = query,
            });
        });
}
