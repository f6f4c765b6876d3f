using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The rules an upgrade shop applies to its table of rows: which rows are bought (one saved flag a
/// row), what the bought rows add to each generator, and which unbought rows the window shows.
/// </summary>
public static class ShopRows
{
    /// <summary>True when row k is bought; a row past the flags is not.</summary>
    public static bool Bought(List<bool> status, int k) => k < status.Count && status[k];

    /// <summary>
    /// The saved flags, or flags built from the old per-row keys when none are saved. Flags saved for
    /// a table of another length (rows added or removed, or a restored save) are padded with "not
    /// bought" or cut and saved, so that every walk has one flag per row.
    /// </summary>
    public static List<bool> LoadBought(string key, int rows, Func<int, bool> legacyBought)
    {
        List<bool> list;
        if (SaveStore.Exists(key))
        {
            list = SaveStore.Load<List<bool>>(key) ?? new List<bool>();
            if (list.Count == rows) return list;
            Log.Warning(key + " holds " + list.Count + " flags for " + rows + " rows; fitted to the table");
            if (list.Count > rows) list.RemoveRange(rows, list.Count - rows);
            while (list.Count < rows) list.Add(false);
        }
        else
        {
            list = new List<bool>(rows);
            for (int k = 0; k < rows; k++) list.Add(legacyBought(k));
        }
        SaveStore.Save(key, list);
        return list;
    }

    /// <summary>
    /// Sums the values of the bought rows into one multiplier per generator, from zeros, so a second
    /// setup never counts a row twice: a row aimed at <paramref name="allTarget"/> adds to every
    /// generator, a row aimed at a generator code to that one, any other row to none.
    /// </summary>
    public static void SumMultipliers(float[] into, string[] codes, List<bool> status, int rows,
        Func<int, string> target, Func<int, float> value, string allTarget)
    {
        Array.Clear(into);
        for (int k = 0; k < rows; k++)
        {
            if (!Bought(status, k)) continue;
            string t = target(k);
            if (t == allTarget)
            {
                for (int j = 0; j < codes.Length && j < into.Length; j++) into[j] += value(k);
            }
            else if (Array.IndexOf(codes, t) is var j and >= 0 && j < into.Length)
                into[j] += value(k);
        }
    }

    /// <summary>
    /// Asks every generator to recompute its earnings after a shop's multipliers changed wholesale (a
    /// reset clears them after the cards already reset), so no card shows or holds a cleared multiplier.
    /// </summary>
    public static void Recompute(Component sender, string[] codes, Func<string, string> messageOf, object payload)
    {
        foreach (var code in codes) MessageBus.Send(sender, messageOf(code), payload, 0f);
    }

    /// <summary>
    /// Shows the first unbought rows in table order, as many as the window holds, hides every other
    /// card and packs the shown ones; the window gets their rows in order. Returns how many show.
    /// </summary>
    public static int ShowWindow(ShopCard[] cards, int rows, List<bool> status, int[] window)
    {
        int shown = 0;
        for (int k = 0; k < rows; k++)
        {
            bool show = shown < window.Length && !Bought(status, k);
            if (show) window[shown++] = k;
            if (k < cards.Length) cards[k].Show(show);
        }
        for (int k = rows; k < cards.Length; k++) cards[k].Show(false);
        ShopCard.Arrange(cards);
        return shown;
    }
}
