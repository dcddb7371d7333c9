/*
 * Each button method passes its language to Choose, which switches the locale and then closes the
 * popup through PopupBase.
 */
using Model;

/// <summary>The language choice: one button per language; the options popup opens it.</summary>
public sealed class ChangeLanguagePopup : PopupBase
{
    public static ChangeLanguagePopup? Show() =>
        Popups.Open<ChangeLanguagePopup>(QzPopupType.ChangeLanguagePopup).Popup;

    void Choose(SupportedLanguages language)
    {
        // Once closing has begun, or while CloseBlock is set, a further tap must not switch the
        // language again.
        if (!CanClose) return;
        LocaleManager.ChangeLanguage(language);
        ClosePopup();
    }

    public void Korean() => Choose(SupportedLanguages.Korean);
    public void English() => Choose(SupportedLanguages.English);
    public void Japanese() => Choose(SupportedLanguages.Japanese);
    public void CN_Simplified() => Choose(SupportedLanguages.CN_Simplified);
    public void CN_Traditional() => Choose(SupportedLanguages.CN_Traditional);
}
