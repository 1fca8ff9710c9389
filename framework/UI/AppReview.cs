using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

/// <summary>
/// Decides at each start of its scene whether the rate prompt is due: at the first start and then
/// every (<see cref="showRate"/> + 1)-th, a second in, never again once the player has rated. A
/// prompt due while a tutorial or another panel is on screen does not open then, nor later on a tap
/// meant for something else: it is due again at the next start.
/// </summary>
public sealed class AppReview : Behaviour, IInitializable
{
    public int showRate = 3;

    /// <summary>Whether a tutorial, a panel or a loading is on screen: a due prompt then waits for the next start.</summary>
    public Func<bool> busy = () => false;

    public void Initialize()
    {
        var prefs = Engine.Current.Prefs;
        if (!prefs.HasKey("RateMe"))
        {
            GetRateView();
            prefs.SetInt("RateMe", 0);
            return;
        }
        var n = prefs.GetInt("RateMe");
        if (n < showRate)
        {
            prefs.SetInt("RateMe", n + 1);
            return;
        }
        prefs.SetInt("RateMe", 0);
        GetRateView();
    }

    public void GetRateView() =>
        AddSubscription(Observable.Timer(TimeSpan.FromSeconds(1)).TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (!busy()) AskUnlessRated();
            else Engine.Current.Prefs.SetInt("RateMe", showRate);
        }));

    void AskUnlessRated()
    {
        if (Engine.Current.Prefs.GetInt("AndroidRate") != 1) GetRateAndroid();
    }

    public void GetRateAndroid()
    {
        Brickmoor.Platform.Diagnostics.GameLog.Info("CallAndroidRate");
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.AndroidRatePanelOpen, null);
    }
}
