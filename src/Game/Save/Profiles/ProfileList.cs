using System.Text.Json;

/// <summary>The children who play on this computer, kept in "profiles.json" in the data folder; each child's record
/// is its own save file in its own folder.</summary>
/// <remarks>Without the file there is one profile, the data folder's own record, and the game starts as it always did.
/// Every change is written atomically before anything is moved, so a kill at any point leaves either the old list or
/// the new one, and never a record without a place: a folder once used is never given to another child.</remarks>
public sealed partial class ProfileList
{
    public const string FileName = "profiles.json";
    public const string FolderPrefix = "profiles/";
    public const int MaxProfiles = 4;
    const int MaxFolderNumber = 999;

    readonly string _dataFolder;
    readonly List<Profile> _profiles;

    public IReadOnlyList<Profile> Profiles => _profiles;
    public int Count => _profiles.Count;
    public bool CanAdd => _profiles.Count < MaxProfiles;
    public bool CanRemove => _profiles.Count > 1;

    ProfileList(string dataFolder, List<Profile> profiles)
    {
        _dataFolder = dataFolder;
        _profiles = profiles;
    }

    string ListPath => Path.Combine(_dataFolder, FileName);

    /// <summary>The save file of a profile's folder, as the save store names it relative to the data folder.</summary>
    public static string RecordPath(string folder, string fileName) => (folder == "" ? "" : "/" + folder) + "/" + fileName;

    /// <summary>The list of the data folder the game runs on.</summary>
    public static ProfileList Load() => Load(Application.persistentDataPath);

    public static ProfileList Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        AtomicFile.DeleteLeftovers(path);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new ProfileList(dataFolder, FromFolders(dataFolder));
        try
        {
            // Opening a FIFO would wait for a writer for ever.
            if (kind is FileKind.Folder or FileKind.Special) throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");
            var bytes = BoundedFile.ReadAllBytes(path, 64 * 1024) ?? throw new InvalidDataException("it is too large");
            var parsed = Parse(bytes);
            if (parsed.Count > 0) return new ProfileList(dataFolder, parsed);
            throw new InvalidDataException("it names no usable profile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // The pictures are lost with the file, never a record: the folders say who plays here.
            var aside = KeepAside(path);
            Log.Error($"The list of profiles {path} could not be used ({e.Message}); {aside}, and took the profiles from their folders.");
            return new ProfileList(dataFolder, FromFolders(dataFolder));
        }
    }

    /// <summary>Who plays here when no list says so: the data folder's own record (or a first run), then every profile
    /// folder that holds a record, with pictures of their own.</summary>
    static List<Profile> FromFolders(string dataFolder)
    {
        var found = new List<Profile>();
        var root = Path.Combine(dataFolder, LocalDataManager.RecordFileName);
        var profilesDir = Path.Combine(dataFolder, "profiles");
        if (Directory.Exists(profilesDir))
        {
            var numbered = new List<(int n, string folder)>();
            foreach (var dir in Directory.EnumerateDirectories(profilesDir))
            {
                var folder = FolderPrefix + Path.GetFileName(dir);
                if (IsProfileFolder(folder) && File.Exists(Path.Combine(dir, LocalDataManager.RecordFileName)))
                    numbered.Add((int.Parse(Path.GetFileName(dir), System.Globalization.CultureInfo.InvariantCulture), folder));
            }
            numbered.Sort();
            foreach (var (_, folder) in numbered)
                if (found.Count < MaxProfiles - 1) found.Add(new Profile(folder, "", ""));
        }
        if (File.Exists(root) || found.Count == 0) found.Insert(0, new Profile("", "", ""));
        for (var i = 0; i < found.Count; i++)
        {
            var guest = ProfilePictures.Guests[(i + 1) % ProfilePictures.Guests.Length];
            found[i].guest = guest;
            found[i].colour = ProfilePictures.ColourOf(guest);
        }
        return found;
    }

    /// <summary>"" or "profiles/" and one to three digits: a list from outside never points anywhere else.</summary>
    public static bool IsProfileFolder(string? folder)
    {
        if (folder == "") return true;
        if (folder is null || !folder.StartsWith(FolderPrefix, StringComparison.Ordinal)) return false;
        var number = folder.AsSpan(FolderPrefix.Length);
        if (number.Length is < 1 or > 3 || number[0] == '0') return false;
        foreach (var c in number)
            if (c is < '0' or > '9') return false;
        return true;
    }

    static string KeepAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            return "kept it as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "left it in place (" + e.Message + ")";
        }
    }
}
