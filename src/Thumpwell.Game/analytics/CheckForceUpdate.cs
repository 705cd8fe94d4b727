namespace Thumpwell;

/// <summary>
/// Lets the game's operators block an outdated installation: once the remote values are active and
/// "force_update" is true, the full-screen update screen comes up, and its button opens the store page.
/// </summary>
public class CheckForceUpdate : Behaviour
{
    /// <summary>The update screen, inactive until needed; it has no way to be dismissed.</summary>
    public GameObject? forceUpdateScreen;

    /// <summary>Raised when the update screen comes up, so nothing else is drawn over it.</summary>
    public event Action? OnForceUpdateScreenShown;

    public bool isShowing => forceUpdateScreen != null && forceUpdateScreen.activeSelf;

    protected override void Start()
    {
        if (forceUpdateScreen != null) StartCoroutine(WaitForRemoteValues());
    }

    private IEnumerator WaitForRemoteValues()
    {
        while (FirebaseManager.Instance == null || !FirebaseManager.Instance.configFetched) yield return null;
        ShowForceUpdateScreen();
    }

    public void ShowForceUpdateScreen()
    {
        var remote = FirebaseManager.Instance;
        if (forceUpdateScreen == null) return;
        forceUpdateScreen.SetActive(remote != null && remote.CanForceUpdate());
        if (isShowing) OnForceUpdateScreenShown?.Invoke();
    }

    /// <summary>Opens the store page; only an absolute http or https address is ever opened.</summary>
    public void OnUpdateButtonClicked()
    {
        var remote = FirebaseManager.Instance;
        var link = remote != null ? remote.GetStoreLink() : null;
        if (!GameSettings.TryWebAddress(link, out _))
        {
            Debug.LogWarning("The update screen has no store page address to open.");
            return;
        }
        Application.OpenURL(link);
    }
}
