using System.Globalization;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Online;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The menu's side of online play: the waiting panel, the matching request, the polls for an opponent and the
/// withdrawal. Every call to the server runs on a worker with the call deadline of the settings, so the menu
/// keeps drawing and counting while a call is open; each answer is handed back to the frame thread, where the
/// panel's texts change in the order the flow gives them.
/// </summary>
public sealed partial class MenuCtrler
{
    /// <summary>Starts the log line of a failure of the online flow, followed by the error's own message.</summary>
    public const string ErrorPrefix = "Error:\t";

    // Bumped by every start and every withdrawal, so that the answer of an abandoned attempt changes nothing.
    private int onlineAttempt;

    // Cancelled by every start and every withdrawal, so that the polls of an abandoned attempt stop.
    private CancellationTokenSource polls = new();

    // What the panel's retry button runs again: the search, or the rejoin.
    private Action? retry;

    /// <summary>The failed search or rejoin runs again on the panel.</summary>
    public void RetryOnline() => retry?.Invoke();

    /// <summary>The rule mode asked of the server: normal rules or the variant.</summary>
    public GameMode OnlineMode => isNormalMode ? GameMode.GmNormal : RuleModes.OnlineVariant.Value;

    /// <summary>Opens the waiting panel, creates the process's client of the game server when there is none yet, and starts matching.</summary>
    public void CreateOnlineGame()
    {
        retry = CreateOnlineGame;
        if (OpenOnlinePanel(GameStringIds.LookingForOpponent, GameStringIds.CancelMatching))
        {
            StartMatching();
        }
    }

    /// <summary>
    /// Goes back to the match the profile keeps, without the ready window: the waiting panel shows while the
    /// server is asked for it. A match the server no longer runs is forgotten and said so, and the ready window
    /// opens as for a new match.
    /// </summary>
    public void RejoinKeptMatch()
    {
        clinetMode = ClinetMode.OLPVP;
        isNormalMode = Profile.OlpvpIsNormal;
        retry = RejoinKeptMatch;
        if (!OpenOnlinePanel(GameStringIds.Rejoining, GameStringIds.Cancel))
        {
            return;
        }

        var attempt = ++onlineAttempt;
        StopPolls();

        // No request of this device is open: leaving the panel gives nothing up, least of all the kept match.
        GameParameter.Instance.GameUID = 0;
        var matching = Matching();
        var keptUid = Profile.OnlineUid;
        Host.FrameThread.RunInBackground(
            () => OnlineStart.RunningMatch(matching, keptUid),
            kept =>
            {
                if (attempt != onlineAttempt)
                {
                    return;
                }

                if (kept is not null)
                {
                    GameParameter.Instance.GameUID = keptUid;
                    EnterMatch(matching, keptUid, kept);
                    return;
                }

                OnlineStart.ForgetKeptMatch();
                CloseOnline();
                CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.KeptMatchOver), GameObject);
                ReadyWindow?.OnOpenWindow(true);
                RefreshModeButtons();
            },
            error => OnlineError(attempt, error));
    }

    /// <summary>
    /// The matching flow: one request with the profile's set-up; when no opponent is there at once, the polls
    /// of <see cref="StartWaiting"/>; the match scene once a match is found, a withdrawal when none is.
    /// </summary>
    public void StartMatching()
    {
        var attempt = ++onlineAttempt;
        StopPolls();

        // Until this attempt's answer names its id, a withdrawal has no request to withdraw.
        GameParameter.Instance.GameUID = 0;
        var matching = Matching();
        var request = OnlineStart.SetUp(Profile);
        var mode = OnlineMode;
        Host.FrameThread.RunInBackground(
            () => Request(matching, request, mode),
            found =>
            {
                if (attempt != onlineAttempt)
                {
                    // The search was left while its request was on the way: what the server made of it is
                    // withdrawn, and a pairing it made meanwhile given up, so that no opponent waits for this side.
                    if (found.Uid != 0)
                    {
                        Host.FrameThread.RunInBackground(() => matching.Cancel(found.Uid, mode), _ => { }, _ => { });
                    }

                    return;
                }

                if (found.Uid == 0)
                {
                    OlInfo?.ShowFailure(CmnFuncForUI.GetGameString(GameStringIds.SearchRefused));
                    return;
                }

                GameParameter.Instance.GameUID = found.Uid;
                if (found.State is { } state)
                {
                    EnterMatch(matching, found.Uid, state);
                    return;
                }

                ShowOverPanel(GameStringIds.StartWaiting);
                StartWaiting(found.Uid).ContinueWith(
                    waited => Host.FrameThread.Post(() => EndWaiting(attempt, matching, found.Uid, waited)),
                    TaskScheduler.Default);
            },
            error => OnlineError(attempt, error));
    }

    /// <summary>Polls for an opponent on a worker thread: the state found, or none after the last poll or a failed one.</summary>
    public Task<GameState?> StartWaiting(ulong iUid) => Matching().StartWaiting(iUid, polls.Token);

    /// <summary>
    /// Withdraws the matching request and, once the server has answered, closes the panel and the ready window
    /// under it: the player is back on the menu, and a buff taken for the search is kept for the next match.
    /// Without a request to withdraw (none got through) they close at once; a failed withdrawal closes them too
    /// and tells the error under the menu, since the server drops a request nobody polls anyway.
    /// </summary>
    public void CancelOnlineGame()
    {
        ++onlineAttempt;
        StopPolls();
        var uid = GameParameter.Instance.GameUID;
        if (uid == 0)
        {
            CloseOnline();
            return;
        }

        var mode = OnlineMode;
        var matching = Matching();
        Host.FrameThread.RunInBackground(
            () => matching.Cancel(uid, mode),
            _ => CloseOnline(),
            error =>
            {
                Host.Log.Log(ErrorPrefix + Sentence(error));
                CloseOnline();
                CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.WithdrawalFailed), GameObject);
            });
    }

    /// <summary>The online game is not offered from this button: it only says so.</summary>
    public void OnClickOLGame() => CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.OnlineComingSoon), GameObject);

    private DiagnosticLog OnlineLog => new(Host.Log.Trace);

    // The panel shows the seconds counted, not the status texts of the calls.
    private OnlineMatching Matching() => OnlineStart.Matching(OnlineStart.Client(out _), OnlineLog);

    // The matching request and its log lines; a refused request (id 0) ends the flow with the panel open.
    private (ulong Uid, GameState? State) Request(OnlineMatching iMatching, Proto.Player iSetUp, GameMode iMode)
    {
        var matched = iMatching.RequestMatch(iSetUp, iMode, out _);
        if (matched?.GameState is not null)
        {
            OnlineLog.Log("匹配成功");
        }

        return matched is null ? (0, null) : (matched.Uid, matched.GameState);
    }

    private void EndWaiting(int iAttempt, OnlineMatching iMatching, ulong iUid, Task<GameState?> iWaited)
    {
        if (iAttempt != onlineAttempt)
        {
            return;
        }

        if (iWaited.IsFaulted)
        {
            OnlineError(iAttempt, iWaited.Exception!.InnerException ?? iWaited.Exception);
            return;
        }

        if (iWaited.Result is { } state)
        {
            EnterMatch(iMatching, iUid, state);
            return;
        }

        // The search is over: the notice stays until the player has read it.
        CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.NoticeTitle), CmnFuncForUI.GetGameString(GameStringIds.NoOpponentFound), null, null, AudioPlayer).ShowAsNotice();
        CancelOnlineGame();
    }

    private void EnterMatch(OnlineMatching iMatching, ulong iUid, GameState iState)
    {
        OnlineLog.Log("匹配上了");
        OlInfo?.StopCount();
        if (OnlineStart.Playable(iState) is not { } playable)
        {
            RefuseMatch(iMatching, iUid);
            return;
        }

        Host.LoadScene(CmnFuncForUI.GameScene, OnlineStart.Prepare(iMatching.Client, iUid, playable, Host.FrameThread));
    }

    // A match no game can play is given up, forgotten and said so on the panel, whose button leads back.
    private void RefuseMatch(OnlineMatching iMatching, ulong iUid)
    {
        GameParameter.Instance.GameUID = 0;
        if (Profile.OnlineUid == iUid)
        {
            OnlineStart.ForgetKeptMatch();
        }

        var mode = OnlineMode;
        Host.FrameThread.RunInBackground(
            () =>
            {
                OnlineStart.GiveUp(iMatching, iUid, mode);
                return true;
            },
            _ => { },
            _ => { });
        SetInfo(ErrorPrefix + CmnFuncForUI.GetGameString(GameStringIds.UnplayableMatch));
    }

    private void OnlineError(int iAttempt, Exception iError)
    {
        if (iAttempt == onlineAttempt)
        {
            Host.Log.Log(ErrorPrefix + Sentence(iError));
            OlInfo?.ShowFailure(CmnFuncForUI.GetGameString(IsUnreachable(iError) ? GameStringIds.ServerUnreachable : GameStringIds.SearchRefused));
        }
    }

    // The worker may still be reading the old token, so it is cancelled and replaced, not disposed.
    private void StopPolls()
    {
        polls.Cancel();
        polls = new CancellationTokenSource();
    }

    // A server that is not there, or does not answer in time, is told apart from one that answered with a fault.
    private static bool IsUnreachable(Exception iError) =>
        iError is Grpc.Core.RpcException { StatusCode: Grpc.Core.StatusCode.Unavailable or Grpc.Core.StatusCode.DeadlineExceeded };

    private static string Sentence(Exception iError) => iError is Grpc.Core.RpcException call ? OnlineStart.CallFailure(call) : iError.Message;

    // The search is over without a match: back to the bare menu, where the ready window opens afresh (its
    // countdown has run out, and a bonus taken for this search is still to be spent).
    private void CloseOnline()
    {
        if (OlInfo is not null)
        {
            OlInfo.GameObject.SetActive(false);
            OlInfo.StopCount();
        }

        CloseReadyWindow();
    }

    // The waiting panel opens on its first line, with the process's client at hand; false, with the error on the
    // panel, when the settings give no client.
    private bool OpenOnlinePanel(int iFirstLine, int iButtonText)
    {
        if (OlInfo is null)
        {
            return false;
        }

        try
        {
            OlInfo.GameObject.SetActive(true);
            SetInfo(CmnFuncForUI.GetGameString(iFirstLine));
            if (OlInfo.BtnCancel?.BtnText is { } buttonText)
            {
                buttonText.Text = CmnFuncForUI.GetGameString(iButtonText);
            }

            OlInfo.StartCount();
            OnlineStart.Client(out var created);
            if (created)
            {
                // No connection is awaited: the first call opens it.
                ShowOverPanel(GameStringIds.ClientCreated);
            }

            return true;
        }
        catch (Exception error) when (error is UriFormatException or ArgumentException or InvalidOperationException or OnlineUnavailableException)
        {
            Host.Log.Log(ErrorPrefix + error.Message);
            OlInfo.ShowFailure(CmnFuncForUI.GetGameString(GameStringIds.ServerAddressInvalid));
            return false;
        }
    }

    private void ShowOverPanel(int iText) => CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(iText), OlInfo?.PopUps ?? GameObject);

    private void SetInfo(string iText)
    {
        if (OlInfo?.Info is { } info)
        {
            info.Text = iText;
        }
    }
}
