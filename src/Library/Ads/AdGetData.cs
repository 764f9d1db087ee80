using System.Globalization;
using System.Text.Json;

namespace Orl.Ads;

/// <summary>One in-house ad of the server's list.</summary>
public class AdsInfor
{
    public int id;
    public int ad_game_store_id;
    public string icon = "";
    public string title = "";
    public string @short = "";
    public string video_url = "";
    public string website = "";
    public string banner = "";
    public string install_url = "";

    public int Id => id;
    public int Ad_game_store_id => ad_game_store_id;
    public string Icon => icon;
    public string Title => title;
    public string Short => @short;
    public string Video_url => video_url;
    public string Website => website;
    public string Banner => banner;
    public string Install_url => install_url;
}

/// <summary>The "ad-get" answer: its code (kept as text), the in-house turn count and the ads in server order.</summary>
public class AdGetData : IAdStats
{
    public string code = "";
    public int ad_count;
    public AdsInfor[] data = [];

    public string Code => code;
    public int Ad_count => ad_count;
    public AdsInfor[] Data => data;

    /// <summary>Reads an "ad-get" answer; null when it is not a JSON object. Missing or mistyped keys of the list
    /// or of an ad keep their empty values, and entries that are not objects are skipped.</summary>
    public static AdGetData? Read(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var result = new AdGetData
            {
                code = root.TryGetProperty("code", out var c) ? (c.ValueKind == JsonValueKind.String ? c.GetString()! : c.GetRawText()) : "",
                ad_count = Int(root, "ad_count"),
            };
            if (root.TryGetProperty("data", out var list) && list.ValueKind == JsonValueKind.Array)
                result.data = list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(ReadAd).ToArray();
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static AdsInfor ReadAd(JsonElement e) => new()
    {
        id = Int(e, "id"),
        ad_game_store_id = Int(e, "ad_game_store_id"),
        icon = Str(e, "icon"),
        title = Str(e, "title"),
        @short = Str(e, "short"),
        video_url = Str(e, "video_url"),
        website = Str(e, "website"),
        banner = Str(e, "banner"),
        install_url = Str(e, "install_url"),
    };

    private static int Int(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && (v.ValueKind == JsonValueKind.Number ? v.TryGetInt32(out var n)
            : v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
            ? n : 0;

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
