using Shared.GamesPart;

namespace Shared.UI.FinishPart;

public sealed partial class FinishMinerFieldController
{
    public sealed partial class FieldInfo
    {
        /// <summary>State of a cell; stored in the save as its number.</summary>
        public enum CellState
        {
            /// <summary>Face down.</summary>
            Closed = 0,

            /// <summary>Face up: its game can be chosen.</summary>
            Opened = 10,

            /// <summary>Its game was played; the card is gone.</summary>
            Played = 20,
        }

        /// <summary>
        /// One cell as it is stored: game index within its line (-1: none yet), line and state, as plain numbers under
        /// these short names, in this order.
        /// </summary>
        public sealed class CellData
        {
            public int i = -1;
            public int t;
            public int s;
        }

        /// <summary>The stored grid: its cells in row-major order, row 0 first.</summary>
        public sealed class SaveData
        {
            public List<CellData>? CellDatas;
        }

        /// <summary>A cell as the boards see it: where it stands, its game, line and state.</summary>
        public readonly record struct CellInfo(int X, int Y, int GameIndex, GameGroupType GameGroupType, CellState CellState)
        {
            /// <summary>The lines the cell's game is read from.</summary>
            public FinishGameGroupsController? Lines { get; init; }

            /// <summary>The cell was given a game.</summary>
            public bool HasGameGroup => GameIndex >= 0;

            /// <summary>
            /// The group of the cell's line at its game index (wrapped to the line's length; the first one while it has
            /// none); absent when the line is empty.
            /// </summary>
            public MiniGameGroup? MiniGameGroup
            {
                get
                {
                    var line = Lines?.GetLine(GameGroupType);
                    if (line is null || line.Count == 0)
                    {
                        return null;
                    }

                    return GameIndex < 0 ? line[0] : line[GameIndex % line.Count];
                }
            }
        }
    }
}
