using Menagerie.Platform;

namespace Shared.LocalizationPart;

/// <summary>A label whose text is the localized text of <see cref="key"/>, set once when it wakes.</summary>
public sealed class LocalizeText : Component
{
    public string key = string.Empty;

    protected override void OnWake()
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        if (Owner.Get<UiText>() is { } uiText)
        {
            uiText.Text = Service.GetString(key);
        }
        else if (Owner.Get<TextLabel>() is { } label)
        {
            label.Text = Service.GetString(key);
        }
    }
}
