using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Platform.Data;

namespace Platform.Storage;

/// <summary>
/// The resource loader: data assets by resource path ("Vintrel/InternalLoggerSetting").
/// An asset registered in code wins (kept in the current game's services, so two games, or two tests
/// at once, each have their own run-time assets); otherwise <c>&lt;ContentRoot&gt;/&lt;path&gt;.json</c> is
/// read by the strict reader (<see cref="StrictJson"/>: well-formed, each key once) and bound strictly (unknown members, wrong types, nulls for non-nullable members and
/// read-only members are errors) and kept, so every load of a path gives the same object.
/// Every fault is a <see cref="ContentException"/>; a path that leaves the content
/// folder is refused before anything is read.
/// </summary>
public static class DataAssets
{
    private static readonly object gate = new();

    /// <summary>Assets read from files by resource path; null records a path with no file.</summary>
    private static readonly Dictionary<string, DataAsset?> loaded = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropReadOnlyMembers } },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
    };

    /// <summary>The largest data file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder data files are read from; changing it forgets the assets read so far.</summary>
    public static string ContentRoot
    {
        get { lock (gate) return contentRoot; }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            lock (gate)
            {
                contentRoot = full;
                loaded.Clear();
            }
        }
    }

    /// <summary>Makes <paramref name="asset"/> the answer for <paramref name="resourcePath"/>, ahead of any file.</summary>
    public static void Register(string resourcePath, DataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (gate)
        {
            ResourcePath.ToFile(contentRoot, resourcePath);
            Name(asset, resourcePath);
            Registered[resourcePath] = asset;
        }
    }

    /// <summary>The asset at <paramref name="resourcePath"/>; a <see cref="ContentException"/> if there is none or it is faulty.</summary>
    public static T Load<T>(string resourcePath) where T : DataAsset
    {
        lock (gate)
        {
            if (Find<T>(resourcePath, out string file) is { } asset)
            {
                return asset;
            }
            throw new ContentException(file, "", $"a data file for the resource \"{resourcePath}\"; there is none");
        }
    }

    /// <summary>
    /// The asset at <paramref name="resourcePath"/> if there is one. False only when no
    /// asset exists there; a faulty file or a refused path is still a <see cref="ContentException"/>.
    /// </summary>
    public static bool TryLoad<T>(string resourcePath, [NotNullWhen(true)] out T? asset) where T : DataAsset
    {
        lock (gate)
        {
            asset = Find<T>(resourcePath, out _);
            return asset is not null;
        }
    }

    /// <summary>Forgets every asset read from the content folder; the assets registered in code belong to their game and go with it.</summary>
    public static void Clear()
    {
        lock (gate) loaded.Clear();
    }

    /// <summary>The assets registered in code in the current services (read and written under the gate).</summary>
    private static Dictionary<string, DataAsset> Registered => Services.GameServices.Current.RegisteredAssets;

    private static T? Find<T>(string resourcePath, out string file) where T : DataAsset
    {
        file = ResourcePath.ToFile(contentRoot, resourcePath);
        if (!Registered.TryGetValue(resourcePath, out var asset) && !loaded.TryGetValue(resourcePath, out asset))
        {
            asset = Read<T>(file);
            if (asset is not null)
            {
                Name(asset, resourcePath);
            }
            loaded[resourcePath] = asset;
        }
        return asset switch
        {
            null => null,
            T typed => typed,
            _ => throw new ContentException(file, "", $"a {typeof(T).Name} at \"{resourcePath}\"; the asset there is a {asset.GetType().Name}"),
        };
    }

    /// <summary>
    /// Takes members without a setter out of the contract, so JSON that names one is an
    /// unknown member instead of a value silently dropped.
    /// </summary>
    private static void DropReadOnlyMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].Set is null)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    private static void Name(DataAsset asset, string resourcePath)
    {
        if (asset.Name.Length == 0)
        {
            asset.Name = ResourcePath.LastPart(resourcePath);
        }
    }

    private static T? Read<T>(string file) where T : DataAsset
    {
        if (!File.Exists(file) && !Directory.Exists(file) && new FileInfo(file).LinkTarget == null)
        {
            return null;
        }
        byte[] bytes = ContentFile.ReadAllBytes(file, MaxFileBytes, $"a readable data file of at most {RegularFile.Size(MaxFileBytes)}", contentRoot);
        return StrictJson.Read(bytes, ContentException.FaultIn(file), root => Bind<T>(root, file));
    }

    /// <summary>The asset the strictly read <paramref name="root"/> describes, with the serializer's faults worded for a player.</summary>
    private static T Bind<T>(StrictValue root, string file) where T : DataAsset
    {
        try
        {
            return root.Deserialize<T>(options)
                ?? throw new ContentException(file, "$", $"a {typeof(T).Name} object, not null");
        }
        catch (JsonException e)
        {
            string jsonPath = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            string expected = ContentJsonPath.Describe(typeof(T), jsonPath)
                ?? $"data that fits {ContentJsonPath.FriendlyName(typeof(T))} ({FirstSentence(e.Message)})";
            throw new ContentException(file, jsonPath, expected, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new ContentException(file, "$", $"data that builds a {typeof(T).Name} ({FirstSentence(e.Message)})", e);
        }
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (end < 0 || (position >= 0 && position < end))
        {
            end = position;
        }
        return (end < 0 ? message : message[..end]).TrimEnd('.', ' ');
    }
}
