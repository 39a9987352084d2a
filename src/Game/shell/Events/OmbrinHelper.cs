using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>The two ad calls the shell makes outside level transitions.</summary>
public static class OmbrinHelper
{
    /// <summary>The banner, unless the service is not ready or the remote "disable_banner" is set; never throws.</summary>
    public static void ShowBanner()
    {
        try
        {
            if (OmbrinApp.IsInitialized && OmbrinApp.RemoteConfig.disable_banner == 0)
            {
                Service.ShowBanner();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>An interstitial; <paramref name="callback"/> runs exactly once, at its close or at once when none shows.</summary>
    public static void ShowInterstitial(string asdsKey, Action? callback)
    {
        var called = false;
        void Close()
        {
            if (called)
            {
                return;
            }

            called = true;
            callback?.Invoke();
        }

        if (!Service.ShowInterstitial(asdsKey, Close))
        {
            Close();
        }
    }
}
