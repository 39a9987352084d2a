using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;

namespace Shared.UI.FinishPart;

public sealed partial class FinishMinerFieldController
{
    /// <summary>
    /// The miner field's grid of face-down cards, kept in the preference store after every deal and every played
    /// card. The starting row (row 0) is dealt open with games; playing an open card marks it played and turns its four
    /// neighbours face up, each drawing the game its line shows least at that moment. The first
    /// <c>Width − SubscriptionsColumnsCount</c> columns are common cards, some of which become ads cards in later rows;
    /// the last columns are subscription cards.
    /// </summary>
    public sealed partial class FieldInfo
    {
        private readonly List<CellData> cellDatas = new();
        private readonly List<int> gameIdHelpList = new();
        private readonly FinishMinerFieldController finishMinerFieldController;

        public FieldInfo(int width, int height, int subscriptionsColumnsCount, string saveKey, FinishMinerFieldController owner)
        {
            Width = Math.Max(1, width);
            Height = Math.Max(1, height);
            SubscriptionsColumnsCount = Math.Clamp(subscriptionsColumnsCount, 0, Width);
            SaveKey = saveKey;
            finishMinerFieldController = owner;
            if (Prefs.Has(saveKey))
            {
                Load();
            }
            else
            {
                GenerateNew();
            }
        }

        public string SaveKey { get; }

        public int Width { get; }

        public int Height { get; }

        public int SubscriptionsColumnsCount { get; }

        /// <summary>Columns of common (and ads) cards, left of the subscription columns.</summary>
        public int CommonColumnsCount => Width - SubscriptionsColumnsCount;

        /// <summary>Cells in state <see cref="CellState.Played"/>.</summary>
        public int PlayedCount { get; private set; }

        /// <summary>Whether some face-up card can still be chosen.</summary>
        public bool HasPlayableCell
        {
            get
            {
                for (var index = 0; index < cellDatas.Count; index++)
                {
                    var cell = cellDatas[index];
                    if (cell.s == (int)CellState.Opened && LineOf(cell.t).Count > 0)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        /// <summary>
        /// The grid is done: the target count of played cards is reached, or no card is left to choose (which a
        /// target beyond the reachable cards would otherwise leave the player stuck with).
        /// </summary>
        public bool NeedsNewDeal => PlayedCount >= finishMinerFieldController.TargetPlayedCount || !HasPlayableCell;

        public bool IsInside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

        /// <summary>The cell at column <paramref name="x"/>, row <paramref name="y"/>; outside the grid a record of zeros, logged.</summary>
        public CellInfo GetCellInfo(int x, int y)
        {
            if (!IsInside(x, y))
            {
                Log.Error("Wrong indexes!");
                return new CellInfo(0, 0, 0, GameGroupType.Common, CellState.Closed) { Lines = finishMinerFieldController.Lines };
            }

            var cell = cellDatas[x + y * Width];
            return new CellInfo(x, y, cell.i, (GameGroupType)cell.t, (CellState)cell.s) { Lines = finishMinerFieldController.Lines };
        }

        /// <summary>A card's game was played: it is marked played, its four neighbours turn face up, and the grid is saved.</summary>
        public void SetPlayed(int x, int y)
        {
            if (!IsInside(x, y))
            {
                Log.Error("Wrong indexes!");
                return;
            }

            cellDatas[x + y * Width].s = (int)CellState.Played;
            SetOpened(x - 1, y);
            SetOpened(x + 1, y);
            SetOpened(x, y - 1);
            SetOpened(x, y + 1);
            RecountPlayed();
            Save();
        }

        /// <summary>Turns a face-down card up, giving it a game when it has none; other cards and places outside the grid are left alone.</summary>
        public void SetOpened(int x, int y)
        {
            if (!IsInside(x, y))
            {
                return;
            }

            var cell = cellDatas[x + y * Width];
            if (cell.s != (int)CellState.Closed)
            {
                return;
            }

            cell.s = (int)CellState.Opened;
            CheckAndFixGameId(cell);
            RecountPlayed();
        }

        /// <summary>
        /// Deals a new grid and saves it. Each row draws its ads columns among the common ones and a fresh order of
        /// every line; the starting row puts the first-row games first. A line too short for its columns repeats its
        /// games, and a column whose line has no group at all deals common cards, so any configuration can be dealt.
        /// </summary>
        public void GenerateNew()
        {
            cellDatas.Clear();
            var commonColumns = CommonColumnsCount;
            var lines = finishMinerFieldController.Lines;
            var common = lines.CommonGameGroups;
            var ads = lines.AdsGameGroups;
            var subscription = lines.SubscriptionGameGroups;
            WarnAboutShortLines(common, ads, subscription, commonColumns);
            var adsCount = Math.Min(finishMinerFieldController.CountOfAdsGames, commonColumns);
            var pregenerated = finishMinerFieldController.PregeneratedGameId;
            var firstLineGames = finishMinerFieldController.FirstLineGames;
            for (var y = 0; y < Height; y++)
            {
                var adsColumns = MathExtensions.GetRandomIndexes(commonColumns);
                var commonOrder = MathExtensions.GetRandomIndexes(common.Count);
                var adsOrder = MathExtensions.GetRandomIndexes(ads.Count);
                var subscriptionOrder = MathExtensions.GetRandomIndexes(subscription.Count);
                if (y == 0)
                {
                    TryReplaceGameIndexes(commonOrder, firstLineGames, common);
                    TryReplaceGameIndexes(adsOrder, firstLineGames, ads);
                    TryReplaceGameIndexes(subscriptionOrder, firstLineGames, subscription);
                }

                for (var x = 0; x < Width; x++)
                {
                    var type = x < commonColumns ? GameGroupType.Common : GameGroupType.Subscription;
                    if (y > 0 && x < commonColumns && Array.IndexOf(adsColumns, x, 0, adsCount) >= 0)
                    {
                        type = GameGroupType.Ads;
                    }

                    if (type != GameGroupType.Common && LineOf((int)type).Count == 0)
                    {
                        type = GameGroupType.Common;
                    }

                    var order = type switch
                    {
                        GameGroupType.Ads => adsOrder,
                        GameGroupType.Subscription => subscriptionOrder,
                        _ => commonOrder,
                    };

                    // Subscription columns read their own line from its start.
                    var position = type == GameGroupType.Subscription ? x - commonColumns : x;
                    var gameIndex = (y == 0 || pregenerated) && order.Length > 0 ? order[position % order.Length] : -1;
                    cellDatas.Add(new CellData
                    {
                        i = gameIndex,
                        t = (int)type,
                        s = (int)(y == 0 ? CellState.Opened : CellState.Closed),
                    });
                }
            }

            RecountPlayed();
            Save();
        }

        /// <summary>
        /// Takes the stored grid when it holds exactly one record per cell; otherwise (or when the text is broken) deals
        /// a new one. A stored grid that is already done (its target reached, no card left to choose) is dealt anew too,
        /// since the deal that should have followed it was cut short.
        /// </summary>
        public void Load()
        {
            var text = Prefs.GetString(SaveKey, string.Empty);
            SaveData? data = null;
            if (!string.IsNullOrEmpty(text))
            {
                try
                {
                    data = Json.Parse<SaveData>(text);
                }
                catch (Exception e)
                {
                    Log.Error(e.Message);
                }
            }

            if (data?.CellDatas is not { } stored || stored.Count != Width * Height || stored.Contains(null!))
            {
                Log.Error("Can't load - generate new");
                GenerateNew();
                return;
            }

            cellDatas.Clear();
            cellDatas.AddRange(stored);
            RecountPlayed();
            if (NeedsNewDeal)
            {
                Log.Info("The stored miner field is done; dealing a new one");
                GenerateNew();
            }
        }

        /// <summary>Writes the grid under <see cref="SaveKey"/> and saves the store at once.</summary>
        public void Save()
        {
            Prefs.SetString(SaveKey, Json.Write(new SaveData { CellDatas = cellDatas }));
            Prefs.Save();
        }

        /// <summary>
        /// Puts the first-row games at the start of a line's order, each at its own position. The game is swapped
        /// into place, so the order stays a permutation and the starting row never shows a game twice.
        /// </summary>
        private static void TryReplaceGameIndexes(int[] order, List<MiniGameGroupConfig>? games, List<MiniGameGroup> line)
        {
            if (games is null)
            {
                return;
            }

            for (var i = 0; i < games.Count && i < order.Length; i++)
            {
                var index = IndexOfConfig(line, games[i]);
                if (index < 0)
                {
                    continue;
                }

                var at = Array.IndexOf(order, index);
                if (at >= i)
                {
                    (order[i], order[at]) = (order[at], order[i]);
                }
            }
        }

        private static int IndexOfConfig(List<MiniGameGroup> line, MiniGameGroupConfig? config)
        {
            for (var index = 0; index < line.Count; index++)
            {
                if (ReferenceEquals(line[index].Config, config))
                {
                    return index;
                }
            }

            return -1;
        }

        private static void WarnAboutShortLines(List<MiniGameGroup> common, List<MiniGameGroup> ads, List<MiniGameGroup> subscription, int commonColumns)
        {
            if (common.Count == 0)
            {
                Log.Warning("The miner field has no common game to deal");
            }
            else if (common.Count < commonColumns)
            {
                Log.Warning("The miner field's common line has fewer games than columns; games repeat in a row");
            }

            if (ads.Count == 0 || subscription.Count == 0)
            {
                Log.Warning("The miner field deals common cards in place of an empty ads or subscription line");
            }
        }

        /// <summary>
        /// Gives a face-up cell without a game the game of its line that the fewest face-up cells of that line show
        /// (played cells don't count), drawn at random among equals.
        /// </summary>
        private void CheckAndFixGameId(CellData cell)
        {
            if (cell.i >= 0 || cell.s == (int)CellState.Closed)
            {
                return;
            }

            var count = LineOf(cell.t).Count;
            if (count == 0)
            {
                cell.i = 0;
                return;
            }

            gameIdHelpList.Clear();
            for (var index = 0; index < count; index++)
            {
                gameIdHelpList.Add(0);
            }

            foreach (var other in cellDatas)
            {
                if (other.s == (int)CellState.Opened && other.t == cell.t && other.i >= 0 && other.i < count)
                {
                    gameIdHelpList[other.i]++;
                }
            }

            var least = int.MaxValue;
            foreach (var shown in gameIdHelpList)
            {
                least = Math.Min(least, shown);
            }

            var candidates = 0;
            for (var index = 0; index < count; index++)
            {
                if (gameIdHelpList[index] == least)
                {
                    gameIdHelpList[candidates++] = index;
                }
            }

            cell.i = gameIdHelpList[Random().Next(candidates)];
        }

        private List<MiniGameGroup> LineOf(int type) => finishMinerFieldController.Lines.GetLine((GameGroupType)type);

        private void RecountPlayed()
        {
            var played = 0;
            foreach (var cell in cellDatas)
            {
                if (cell.s == (int)CellState.Played)
                {
                    played++;
                }
            }

            PlayedCount = played;
        }

        private static Rng Random() => Runtime.HasCurrent ? Runtime.Current.Random : new Rng(Rng.SeedFromClock());
    }
}
