using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

/// <summary>
/// Decides at each start of its scene whether the rate prompt is due: at the first start and then
/// every (<see cref="showRate"/> + 1)-th, a second in, never again once the player has rated.
/// </summary>
public sealed class AppReview : Behaviour, IInitializable
{
    public int showRate = 3;

    /// <summary>While this holds (another prompt is on screen), a prompt that is due waits for it to go.</summary>
    public Func<bool> waitWhile = () => false;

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
            if (!waitWhile()) AskUnlessRated();
            else
                AddSubscription(Observable.EveryUpdate().TakeUntilDisabled(this).Where(_ => !waitWhile()).Take(1)
                    .Subscribe(_ => AskUnlessRated()));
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
