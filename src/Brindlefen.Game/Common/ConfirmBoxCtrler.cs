using System.Numerics;
using Brindlefen.Core.Profile;
using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>
/// A box with a title, a question and two buttons; either button runs its callback (if any) and closes the box.
/// Enter answers as the confirm button does, Escape as the cancel button.
/// </summary>
public sealed class ConfirmBoxCtrler : Behaviour
{
    public Label? Title;
    public Label? Info;
    public BtnBaseCtrler? BtnConfirm;
    public BtnBaseCtrler? BtnCancel;

    private CmnFuncForUI.MethodSimple? confirmMethod;
    private CmnFuncForUI.MethodSimple? cancelMethod;

    public void InitBox(string iTitle, string iInfo, CmnFuncForUI.MethodSimple? iConfirm, CmnFuncForUI.MethodSimple? iCancel, AudioSource? iPlayer)
    {
        GameObject.LocalScale = Vector3.One;
        GameObject.LocalPosition = Vector3.Zero;
        if (Title is not null)
        {
            Title.Text = iTitle;
        }

        if (Info is not null)
        {
            Info.Text = iInfo;
        }

        confirmMethod = iConfirm;
        cancelMethod = iCancel;
        // The answers' captions are in the profile's text colour, as the menu's buttons are.
        foreach (var button in new[] { BtnConfirm, BtnCancel }.OfType<BtnBaseCtrler>())
        {
            button.AudioPlayer = iPlayer;
            if (button.BtnText is { } caption)
            {
                caption.Color = ProfileColors.Text(GameParameter.Instance.PlayerData);
            }
        }
    }

    public void OnClickConfirm() => Answer(confirmMethod);

    public void OnClickCancel() => Answer(cancelMethod);

    /// <summary>Closes the box unanswered: neither callback runs. For a question that no longer stands.</summary>
    public void Dismiss() => Answer(null);

    /// <summary>Names the two answers after what they do, in place of the plain confirm and cancel.</summary>
    public ConfirmBoxCtrler WithAnswers(string iConfirm, string iCancel)
    {
        if (BtnConfirm?.BtnText is { } confirm)
        {
            confirm.Text = iConfirm;
        }

        if (BtnCancel?.BtnText is { } cancel)
        {
            cancel.Text = iCancel;
        }

        return this;
    }

    /// <summary>Makes the box a notice: it has one answer, the confirm button alone in the middle.</summary>
    public void ShowAsNotice()
    {
        if (BtnConfirm is { } confirm && BtnCancel is { } cancel)
        {
            cancel.GameObject.SetActive(false);
            confirm.GameObject.LocalPosition = confirm.GameObject.LocalPosition with { X = 0f };
        }
    }

    protected override void Update()
    {
        foreach (var key in Host.Input.PressedKeys)
        {
            switch (key)
            {
                case EditKey.Enter:
                    OnClickConfirm();
                    return;
                case EditKey.Escape:
                    OnClickCancel();
                    return;
            }
        }
    }

    // A box answers once: a second tap before it has gone runs nothing.
    private void Answer(CmnFuncForUI.MethodSimple? iMethod)
    {
        if (GameObject.IsDestroyPending)
        {
            return;
        }

        iMethod?.Invoke();
        GameObject.Destroy();
    }
}
