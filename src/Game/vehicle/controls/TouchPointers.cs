using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.vehicle;

/// <summary>One finger on the screen this frame: the held left mouse button counts as touch -1.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, bool Began);

/// <summary>
/// The pointers that press the on-screen driving controls: the left mouse button while held (one
/// touch) and every held touch of the event system's touch source. Positions are window pixels with
/// the origin at the top left. The list is built once per frame so every control sees the same set.
/// </summary>
public static class TouchPointers
{
    private sealed class State
    {
        public int Frame = -1;
        public readonly List<TouchPoint> Now = new();
        public readonly HashSet<int> WasDown = new();
        public readonly HashSet<int> IsDown = new();
    }

    /// <summary>The touches held this frame.</summary>
    public static IReadOnlyList<TouchPoint> Current
    {
        get
        {
            var ctx = EngineContext.Current;
            var st = ctx.GetService(static _ => new State());
            if (st.Frame == ctx.Time.FrameCount) return st.Now;
            st.Frame = ctx.Time.FrameCount;
            st.Now.Clear();
            st.WasDown.Clear();
            foreach (var id in st.IsDown) st.WasDown.Add(id);
            st.IsDown.Clear();
            var input = ctx.InputSource;
            if (input.GetMouseButton(0)) Add(st, -1, input.MousePosition);
            if (EventSystem.Of(ctx).TouchSource is { } ts)
                for (int i = 0; i < ts.TouchCount; i++)
                {
                    var t = ts.GetTouch(i);
                    if (t.Down) Add(st, t.Id, t.Position);
                }
            return st.Now;
        }
    }

    private static void Add(State st, int id, Vector2 pos)
    {
        st.IsDown.Add(id);
        st.Now.Add(new TouchPoint(id, pos, !st.WasDown.Contains(id)));
    }
}
