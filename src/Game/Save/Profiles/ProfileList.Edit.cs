using System.Globalization;
using System.Text.Json;

public sealed partial class ProfileList
{
    static List<Profile> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("profiles", out var items)
            || items.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("it has no \"profiles\" list");
        var list = new List<Profile>();
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || list.Count == MaxProfiles) continue;
            var folder = Text(item, "folder");
            if (!IsProfileFolder(folder) || list.Exists(p => p.folder == folder)) continue;
            var guest = Text(item, "guest");
            var colour = Text(item, "colour");
            if (!ProfilePictures.IsGuest(guest)) guest = ProfilePictures.Guests[1];
            if (!ProfilePictures.IsColour(colour)) colour = ProfilePictures.ColourOf(guest!);
            list.Add(new Profile(folder!, guest!, colour!));
        }
        // An edited list may give two children one picture; the later one takes a free one, as a child added would.
        for (var i = 1; i < list.Count; i++)
            if (list.Take(i).Any(p => p.SamePicture(list[i]))) FreePicture(list, list[i]);
        return list;
    }

    static void FreePicture(List<Profile> list, Profile profile)
    {
        foreach (var guest in ProfilePictures.Guests)
            foreach (var colour in ProfilePictures.Colours)
                if (!list.Exists(p => p != profile && p.guest == guest && p.colour == colour))
                {
                    (profile.guest, profile.colour) = (guest, colour);
                    return;
                }
    }

    static string? Text(JsonElement item, string key) =>
        item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("profiles");
            foreach (var p in _profiles)
            {
                w.WriteStartObject();
                w.WriteString("folder", p.folder);
                w.WriteString("guest", p.guest);
                w.WriteString("colour", p.colour);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the list; false (logged) when it could not be, and the list on disk stays as it was.</summary>
    bool Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(ListPath, Serialise());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!DiskFull.Report(e, ListPath)) Log.Error($"The list of profiles {ListPath} could not be written ({e.Message}); it stays as it was.");
            return false;
        }
    }

    /// <summary>Adds a child in a folder never used before, with the first guest no one has yet; null when four play
    /// already or the list could not be written.</summary>
    public Profile? Add()
    {
        if (!CanAdd) return null;
        var folder = FreeFolder();
        if (folder is null)
        {
            Log.Warning("No profile folder is left that no child has used; no child is added.");
            return null;
        }
        var guest = Array.Find(ProfilePictures.Guests, g => !_profiles.Exists(p => p.guest == g)) ?? ProfilePictures.Guests[0];
        var profile = new Profile(folder, guest, ProfilePictures.ColourOf(guest));
        if (!IsFreePicture(profile.guest, profile.colour, null)) profile.colour = FreeColour(profile.guest, null) ?? profile.colour;
        _profiles.Add(profile);
        if (Save())
        {
            Log.Info($"Profile added in {profile.folder}");
            return profile;
        }
        _profiles.Remove(profile);
        return null;
    }

    // A folder that holds anything (a record kept aside by a removal) belongs to the child who left it; past the
    // numbers a list may name, a child would vanish at the next start.
    string? FreeFolder()
    {
        for (var n = 2; n <= MaxFolderNumber; n++)
        {
            var folder = FolderPrefix + n.ToString(CultureInfo.InvariantCulture);
            if (_profiles.Exists(p => p.folder == folder)) continue;
            var full = Path.Combine(_dataFolder, "profiles", n.ToString(CultureInfo.InvariantCulture));
            if (!Directory.Exists(full) && !File.Exists(full)) return folder;
        }
        return null;
    }

    /// <summary>Whether no other profile shows this guest in this colour (two children never share a picture).</summary>
    public bool IsFreePicture(string guest, string colour, Profile? except) =>
        !_profiles.Exists(p => p != except && p.guest == guest && p.colour == colour);

    string? FreeColour(string guest, Profile? except) => Array.Find(ProfilePictures.Colours, c => IsFreePicture(guest, c, except));

    /// <summary>Gives a profile another picture; false when another child has it or the list could not be written.</summary>
    public bool SetPicture(Profile profile, string guest, string colour)
    {
        if (!_profiles.Contains(profile) || !ProfilePictures.IsGuest(guest) || !ProfilePictures.IsColour(colour)) return false;
        if (!IsFreePicture(guest, colour, profile)) return false;
        var (oldGuest, oldColour) = (profile.guest, profile.colour);
        (profile.guest, profile.colour) = (guest, colour);
        if (Save()) return true;
        (profile.guest, profile.colour) = (oldGuest, oldColour);
        return false;
    }

    /// <summary>The next guest for a profile (in the first colour free for it), for a button that goes round them.</summary>
    public bool NextGuest(Profile profile)
    {
        var guest = profile.guest;
        for (var i = 0; i < ProfilePictures.Guests.Length - 1; i++)
        {
            guest = ProfilePictures.Next(ProfilePictures.Guests, guest);
            var own = ProfilePictures.ColourOf(guest);
            var colour = IsFreePicture(guest, own, profile) ? own : FreeColour(guest, profile);
            if (colour is not null) return SetPicture(profile, guest, colour);
        }
        return false;
    }

    /// <summary>The next colour free for a profile's guest.</summary>
    public bool NextColour(Profile profile)
    {
        var colour = profile.colour;
        for (var i = 0; i < ProfilePictures.Colours.Length - 1; i++)
        {
            colour = ProfilePictures.Next(ProfilePictures.Colours, colour);
            if (IsFreePicture(profile.guest, colour, profile)) return SetPicture(profile, profile.guest, colour);
        }
        return false;
    }

    /// <summary>Takes a child off the list and keeps their record aside, as a reset does; the last one stays.</summary>
    /// <remarks>The list is written first: a kill before the record is moved leaves it in a folder no one is given again.</remarks>
    public bool Remove(Profile profile, out string? keptAs)
    {
        keptAs = null;
        var index = _profiles.IndexOf(profile);
        if (index < 0 || !CanRemove) return false;
        _profiles.RemoveAt(index);
        if (!Save())
        {
            _profiles.Insert(index, profile);
            return false;
        }
        var record = Path.Combine(_dataFolder, profile.folder, LocalDataManager.RecordFileName);
        if (File.Exists(record)) keptAs = MoveAside(record);
        Log.Info(keptAs is null ? $"Profile in {DisplayFolder(profile)} removed" : $"Profile in {DisplayFolder(profile)} removed; its record is kept as {keptAs}");
        return true;
    }

    static string DisplayFolder(Profile p) => p.folder == "" ? "the data folder" : p.folder;

    static string? MoveAside(string record)
    {
        var stamp = record + ".removed-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(record, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unlisted, it is already out of the game; in place it is as safe as aside.
                Log.Warning($"The removed profile's record {record} stays where it is ({e.Message}).");
                return record;
            }
        }
        return record;
    }
}
