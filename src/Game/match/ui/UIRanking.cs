using System.Globalization;
using Ironlap.Engine.Core;

namespace Ironlap.Game.match.ui;

/// <summary>A ranking table: rows copied from a row template, one per place.</summary>
public sealed class UIRanking : Behaviour
{
    /// <summary>The scene's ranking table, found on first use (an end screen reaches its own through <see cref="UIGameOver.ranking"/>).</summary>
    public static UIRanking? I => SceneSingleton<UIRanking>.Get();

    public UIRankingRank? rowTemplate;
    public List<UIRankingRank> ranks = new();

    /// <summary>Makes <paramref name="amount"/> rows numbered from 1 and hides the template.</summary>
    public void Setup(int amount)
    {
        foreach (var r in ranks) if (r) Destroy(r.GameObject);
        ranks.Clear();
        if (rowTemplate == null) return;
        rowTemplate.GameObject.SetActive(true);
        for (int i = 0; i < amount; i++)
        {
            var go = Instantiate(rowTemplate.GameObject, rowTemplate.Transform.Parent);
            go.Transform.LocalScale = rowTemplate.Transform.LocalScale;
            go.Name = $"Rank {i + 1}";
            var row = go.GetComponent<UIRankingRank>()!;
            if (row.txtRank != null) row.txtRank.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            ranks.Add(row);
        }
        rowTemplate.GameObject.SetActive(false);
    }
}
