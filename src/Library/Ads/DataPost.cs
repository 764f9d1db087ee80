using System.Globalization;
using System.Text.Json.Serialization;
using Orl.Messaging;

namespace Orl.Ads;

/// <summary>The request method; its member name is sent as the HTTP method.</summary>
public enum RequestMethob
{
    POST = 0,
    GET = 1,
    PUT = 2,
}

/// <summary>The IP-geolocation service's answer; only the country code and the region are used.</summary>
public class IpUser
{
    public string status = "";
    public string country = "";
    public string countryCode = "";
    public string region = "";
    public string regionName = "";
    public string city = "";
    public string zip = "";
    public float lat;
    public float lon;
    public string timezone = "";
    public string isp = "";
    public string org = "";
    public string @as = "";
    public string query = "";
}

/// <summary>The user record every ad server command carries; its fields are the JSON keys, in order, all texts.</summary>
/// <remarks>Nothing in it is about the child: the device id is a random one, the e-mail, birth year and gender are
/// the same placeholders on every device.</remarks>
public class DataPost
{
    public const string Unknow = "Unknow";

    public string device_id = "";
    public string email = "";
    public string country_code = Unknow;
    public string region_code = Unknow;
    public string year_of_birth = "2020";
    public string gender = "m";
    public string device_type = "";
    public string brand = Unknow;
    public string manufacturer = Unknow;
    public string os_system = "";
    public string os_version = Unknow;
    public string screen_resolution = "";
    public string game_store_id = "";
    public string fb_token = "";
    public string fb_topic = "Game";

    public DataPost() { }

    /// <summary>The record of this device, with the country and region the IP lookup found.</summary>
    public DataPost(string countryCode, string regionCode)
    {
        var config = TivAdsManager.Config;
        device_id = SystemInfo.deviceUniqueIdentifier;
        email = config?.email ?? "";
        country_code = countryCode;
        region_code = regionCode;
        device_type = SystemInfo.deviceType;
        os_system = SystemInfo.operatingSystem;
        screen_resolution = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Camera.main.pixelWidth, Camera.main.pixelHeight);
        game_store_id = (config?.GameStoreId ?? 0).ToString(CultureInfo.InvariantCulture);
        fb_token = PushMessageManager.Instance.UserToken ?? "";
    }

    [JsonIgnore] public string Device_id { get => device_id; set => device_id = value; }
    [JsonIgnore] public string Email { get => email; set => email = value; }
    [JsonIgnore] public string Country_code { get => country_code; set => country_code = value; }
    [JsonIgnore] public string Region_code { get => region_code; set => region_code = value; }
    [JsonIgnore] public string Year_of_birth { get => year_of_birth; set => year_of_birth = value; }
    [JsonIgnore] public string Gender { get => gender; set => gender = value; }
    [JsonIgnore] public string Device_type { get => device_type; set => device_type = value; }
    [JsonIgnore] public string Brand { get => brand; set => brand = value; }
    [JsonIgnore] public string Manufacturer { get => manufacturer; set => manufacturer = value; }
    [JsonIgnore] public string Os_system { get => os_system; set => os_system = value; }
    [JsonIgnore] public string Os_version { get => os_version; set => os_version = value; }
    [JsonIgnore] public string Screen_resolution { get => screen_resolution; set => screen_resolution = value; }
    [JsonIgnore] public string Game_store_id { get => game_store_id; set => game_store_id = value; }
    [JsonIgnore] public string Fb_token { get => fb_token; set => fb_token = value; }
    [JsonIgnore] public string Fb_topic { get => fb_topic; set => fb_topic = value; }
}
