namespace Ironlap.App.Host;

/// <summary>
/// A simulated rewarded video: a countdown in real time (the game may be paused under it). Watched
/// to the end it answers success; closed early it answers failure. Either way it answers once.
/// </summary>
public sealed class RewardedVideo
{
    private Action<bool>? _answer;

    public enum State { Hidden, Playing, Finished }

    public State Current { get; private set; }
    public string Reason { get; private set; } = "";
    public float Length { get; private set; }
    public float Remaining { get; private set; }

    /// <summary>Seconds the "reward earned" card stays before it closes by itself.</summary>
    public const float FinishedCardSeconds = 2f;

    private float _finishedFor;

    public bool Visible => Current != State.Hidden;

    /// <summary>Starts a video. One already playing is dropped unanswered: the game has already failed its caller.</summary>
    public void Play(string reason, float seconds, Action<bool> answer)
    {
        Reason = reason;
        Length = Remaining = Math.Max(0.1f, seconds);
        _answer = answer;
        _finishedFor = 0;
        Current = State.Playing;
    }

    /// <summary>Advances by real seconds; at the end the success is answered.</summary>
    public void Tick(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        switch (Current)
        {
            case State.Playing:
                Remaining = Math.Max(0, Remaining - realSeconds);
                if (Remaining <= 0)
                {
                    Current = State.Finished;
                    Answer(true);
                }
                break;
            case State.Finished:
                _finishedFor += realSeconds;
                if (_finishedFor >= FinishedCardSeconds) Current = State.Hidden;
                break;
        }
    }

    /// <summary>The player's close button: early, the video fails; after the end it only dismisses the card.</summary>
    public void Close()
    {
        if (Current == State.Playing) Answer(false);
        Current = State.Hidden;
    }

    private void Answer(bool ok)
    {
        var a = _answer;
        _answer = null;
        a?.Invoke(ok);
    }

    /// <summary>Whole seconds left, for the countdown label.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);
}
