using Services;
using Utils;

namespace UI;

/// The loading boxes as the save storage and the sign-in ask for them: the saving box for "saving", else the loading box.
public sealed class UiLoadingBox : ILoadingBox
{
    public void Show(string textKey)
    {
        if (textKey == TranslationKeys.Saving)
            UIManager.Instance.ShowLoadingBox<SavingBlocker>(null, 0f);
        else
            UIManager.Instance.ShowLoadingBox<LoadingBoxBlocker>(null, 0f);
    }

    public void HideAll() => UIManager.Instance.HideAllLoadingBoxes();

    public void Hide(string textKey)
    {
        if (textKey == TranslationKeys.Saving)
            UIManager.Instance.HideLoadingBox<SavingBlocker>();
        else
            UIManager.Instance.HideLoadingBox<LoadingBoxBlocker>();
    }
}
