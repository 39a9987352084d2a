using System.ComponentModel;
using System.Diagnostics;

namespace Menagerie.Platform;

/// <summary>
/// The application as the game sees it: its identifier, external addresses, quitting.
/// <para>
/// <see cref="OpenUrl"/> takes only absolute http(s) addresses and links of the store scheme named in
/// <c>assets/app.json</c>. A web address goes to the desktop's opener (xdg-open, open, or the URL handler on Windows)
/// as one argument of a directly started process, never through a command shell, so nothing in the address can be
/// read as a command. Store links have no handler on a desktop and are only logged. Test hosts open nothing; every
/// accepted address is kept in <see cref="OpenedUrls"/> either way.
/// </para>
/// </summary>
public static class App
{
    private const int MaxUrlLength = 2048;

    // Per runtime's thread, cleared by the reset when a runtime starts and ends.
    [ThreadStatic]
    private static Func<string, bool>? _opener;

    [ThreadStatic]
    private static List<string>? _opened;
    [ThreadStatic]
    private static List<string>? _refused;
    [ThreadStatic]
    private static AppSettings? _settings;
    [ThreadStatic]
    private static string? _settingsPath;

    static App() => StaticReset.Register(Reset);

    private static List<string> Opened => _opened ??= new();

    private static List<string> Refused => _refused ??= new();

    /// <summary>The deployment settings of <c>assets/app.json</c> (read once per runtime).</summary>
    public static AppSettings Settings
    {
        get
        {
            var path = SettingsPath();
            if (_settings is null || _settingsPath != path)
            {
                _settings = AppSettings.Load(path);
                _settingsPath = path;
            }

            return _settings;
        }
    }

    /// <summary>The application's identifier (the store id, e.g. for a review link).</summary>
    public static string Identifier => Settings.Identifier;

    /// <summary>Addresses accepted by <see cref="OpenUrl"/>, oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => Opened;

    /// <summary>Addresses <see cref="OpenUrl"/> turned down, oldest first.</summary>
    public static IReadOnlyList<string> RefusedUrls => Refused;

    /// <summary>Set by <see cref="Quit"/>; the application loop reads it and closes the runtime.</summary>
    [field: ThreadStatic]
    public static bool QuitRequested { get; private set; }

    public static bool IsQuitting => Runtime.HasCurrent && Runtime.Current.IsQuitting;

    /// <summary>Raised once when the game closes, before every object is destroyed.</summary>
    public static event Action? Quitting
    {
        add => Runtime.Current.Quitting += value;
        remove => Runtime.Current.Quitting -= value;
    }

    /// <summary>Asks the application to close at the end of the frame.</summary>
    public static void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("Quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>
    /// Starts the desktop's opener with an address and tells whether it started. Test hosts replace it to play a
    /// desktop without one; <see cref="ResetOpener"/> puts the real one back.
    /// </summary>
    public static Func<string, bool> Opener
    {
        get => _opener ?? StartOpener;
        set => _opener = value;
    }

    public static void ResetOpener() => _opener = null;

    /// <summary>Opens an external address; false when it is not one we allow (with a warning) or nothing could open it.</summary>
    public static bool OpenUrl(string? url) => Open(url) == UrlOpening.Opened;

    /// <summary>Opens an external address and says how that went, so a caller can tell the player what to do instead.</summary>
    public static UrlOpening Open(string? url)
    {
        if (!TryAccept(url, out var uri, out var reason))
        {
            Refused.Add(url ?? string.Empty);
            Log.Warning("Refused to open '" + Shorten(url) + "': " + reason);
            return UrlOpening.Refused;
        }

        Opened.Add(url!);
        var isWeb = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (!isWeb)
        {
            Log.Info("Store link (no handler on this system): " + url);
            return UrlOpening.Opened;
        }

        if (_opener is null && (!Runtime.HasCurrent || Runtime.Current.Options.IsTestHost))
        {
            Log.Info("Would open " + uri.AbsoluteUri);
            return UrlOpening.Opened;
        }

        return Opener(uri.AbsoluteUri) ? UrlOpening.Opened : UrlOpening.NoOpener;
    }

    private static bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "no address";
            return false;
        }

        if (url.Length > MaxUrlLength)
        {
            reason = "the address is too long";
            return false;
        }

        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                reason = "the address holds spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }

        var scheme = parsed.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host))
            {
                reason = "the address names no host";
                return false;
            }

            uri = parsed;
            reason = string.Empty;
            return true;
        }

        var store = Settings.StoreScheme;
        if (!string.IsNullOrEmpty(store) && string.Equals(scheme, store, StringComparison.OrdinalIgnoreCase))
        {
            uri = parsed;
            reason = string.Empty;
            return true;
        }

        reason = "the scheme '" + scheme + "' is not allowed";
        return false;
    }

    private static bool StartOpener(string address)
    {
        // cmd's "start" would re-read & | ^ in the address as commands; the URL handler takes it as plain data.
        string program;
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            program = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            program = "open";
        }
        else
        {
            program = "xdg-open";
        }

        info.FileName = program;
        info.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(info);
            Log.Info("Opened " + address);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Couldn't open '" + address + "' with " + program + ": " + e.Message);
            return false;
        }
    }

    private static string SettingsPath() =>
        Runtime.HasCurrent
            ? Runtime.Current.Assets.PathOf("app.json")
            : Path.Combine(AppContext.BaseDirectory, "assets", "app.json");

    private static string Shorten(string? url) =>
        url is null ? "" : url.Length <= 200 ? url : url[..200] + "…";

    private static void Reset()
    {
        Opened.Clear();
        Refused.Clear();
        _settings = null;
        _settingsPath = null;
        QuitRequested = false;
        _opener = null;
    }
}
