/*
 * Tests the eight-box lucky draw at two levels. The outer class checks the pure arithmetic of
 * weights and walk path without starting a game. The nested InGame class runs the real panel
 * inside a RewardGame and follows a draw from the stored count through the payment to the notice
 * shown when the highlight stops.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class DrawPanelTests
{
    [Fact]
    public void Every_number_from_1_to_100_lands_on_the_weighted_boxes()
    {
        var weights = goLuckyDraw.ParseWeights(goLuckyDraw.Weights);
        var counts = new int[8];
        // Tries every possible draw once, so the counts are the exact odds in percent: 30 + 30 +
        // 26 + 10 + 4 × 1 = 100. The last number, 100, belongs to box 0.
        for (int a = 1; a <= 100; a++) counts[goLuckyDraw.PickBox(weights, a)]++;
        Assert.Equal([30, 30, 26, 10, 1, 1, 1, 1], counts);
        Assert.Equal(0, goLuckyDraw.PickBox(weights, 100));
    }

    /// <summary>
    /// The path counts both its first and last box. From 0 to 3 it visits boxes 0 to 7 (8), two
    /// laps (16) and boxes 0 to 3 (4), 28 in all. From 5 to 0 it is 3 + 16 + 1 = 20. When box 7 is
    /// chosen the final part is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 8 + 16 + 4)]
    [InlineData(5, 0, 3 + 16 + 1)]
    [InlineData(2, 7, 6 + 16)]       // the last box: the two laps already end on it
    [InlineData(7, 7, 1 + 16)]
    public void The_highlight_walks_to_the_end_two_laps_then_up_to_the_chosen_box(int from, int chosen, int steps)
    {
        var path = goLuckyDraw.WalkPath(from, chosen, 8);
        Assert.Equal(steps, path.Count);
        Assert.Equal(from, path[0]);
        Assert.Equal(chosen, path[^1]);
    }

    /// <summary>
    /// Nested so that only these tests pay for a running game. xUnit builds a new instance for each
    /// test, which gives each its own RewardGame.
    /// </summary>
    public sealed class InGame : IDisposable
    {
        private readonly RewardGame _g = new();

        public void Dispose() => _g.Dispose();

        [Fact]
        public void With_no_draws_the_draw_button_is_off_and_a_press_offers_the_video()
        {
            var p = _g.Show<DrawPanel>();
            Assert.False(p.drawBtn!.Interactable);
            Assert.True(p.getCountBtn!.GameObject.ActiveSelf);
            // Called directly because the draw button is disabled at zero draws. The call asks for
            // a video, and the granted video adds five draws.
            p.goLuckyDraw!.StartLuckyDraw();
            _g.SettleVideo();
            Assert.Equal(1, _g.VideoRequests);
            Assert.Equal(5, p.GetDrawCount());
            Assert.Equal("X5", p.numTxt!.Value);
            Assert.False(p.getCountBtn.GameObject.ActiveSelf);
            Assert.Contains("Successfully obtained 5 chances of winning the lottery!", _g.Alerts);
        }

        [Fact]
        public void A_draw_takes_one_and_pays_its_box_at_the_start_then_shows_it_where_the_walk_stops()
        {
            Prefs.SetInt(DrawPanel.DrawCountKey, 2);
            var p = _g.Show<DrawPanel>();
            var draw = p.goLuckyDraw!;
            draw.StartLuckyDraw();
            draw.StartLuckyDraw();   // ignored while the highlight walks
            // Two stored draws minus one: the second call must neither take a draw nor pay. The
            // prize is paid already, while the notice waits for the walk to end, so leaving midway
            // cannot lose it.
            Assert.Equal(1, p.GetDrawCount());
            Assert.Equal(1, _g.PrizeLines);
            Assert.True(draw.isRotate);
            Assert.Empty(_g.Notice.Shown);
            _g.Seconds(7f);
            Assert.False(draw.isRotate);
            Assert.Single(_g.Notice.Shown);
            int box = draw.index;
            var prize = RewardTables.DrawBoxes[box];
            // Prizes with notice type 0 are announced by their translated name, the others as type
            // and amount.
            Assert.Equal(prize.NoticeType == 0 ? Ironlap.Game.bridge.AdShow.AdFanYi(prize.Name, prize.NameEn) : $"{prize.NoticeType}:{prize.Amount}", _g.Notice.Shown[0]);
            // The highlight rests 8 units below the box's own position, and half a unit of error
            // is accepted.
            var target = draw.boxList[box].Transform.LocalPosition - new System.Numerics.Vector3(0, 8, 0);
            Assert.True(System.Numerics.Vector3.Distance(target, draw.transparentBox!.Transform.LocalPosition) < 0.5f);
        }

        [Fact]
        public void The_item_boxes_set_their_flags()
        {
            // Paid directly because each of these boxes has only a 1 in 100 chance, too rare to
            // wait for in a random draw.
            for (int box = 4; box < 8; box++) RewardService.Instance.Pay(RewardTables.DrawBoxes[box]);
            foreach (var key in new[] { "ItemTrailer3", "ItemTruck3", "ItemTrailer4", "ItemTrailer5" })
                Assert.Equal(1, Prefs.GetInt(key, 0));
        }
    }
}
