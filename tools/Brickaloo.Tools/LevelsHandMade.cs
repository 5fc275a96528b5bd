/*
 * Holds finished level files as raw strings, which LevelsGenerator.Generate copies into its result
 * without parsing them or passing them through LevelsWriter. Nothing here checks a text, so its
 * rules must be kept by hand. Grids have as many strings as "rows" and as many characters per
 * string as "columns". In "cells" a digit is a zero-based position in that level's own palette and
 * '.' is empty, so '1' in the second level means "Items/ItemTemplate 6". In "bonusItems" and
 * "disabled" an 'x' marks a cell; here bonus marks sit on filled cells and disabled marks on empty
 * ones.
 */
namespace Brickaloo.Tools;

/// <summary>
/// The first six levels, drawn by hand to teach the game one idea at a time (score, collecting, holes, a two-kind
/// collect, the countdown, a larger board); the generator writes them as they are and makes the rest.
/// </summary>
public static class LevelsHandMade
{
    /// <summary>
    /// Position decides the level number: the first text is level 1. Generate starts its own levels
    /// after the last entry, so adding a seventh text would replace generated level 7, and removing
    /// one would have that number generated. KeepLinesOpen doesn't run on these texts, so no row or
    /// column may be drawn full. A raw string ends without a line break, hence the added "\n"; its
    /// inner line breaks are those of this source, so it needs LF to match LevelsWriter. A
    /// countdown takes both "enableTimer" and "timerDuration", as in the fifth level.
    /// </summary>
    public static IReadOnlyList<string> Texts { get; } =
    [
        """
        // A first taste: reach 100 points on an open board.
        {
          "rows": 8,
          "columns": 8,
          "levelType": "LevelTypes/AdventureScore",
          "palette": [
            "Items/ItemTemplate 1",
            "Items/ItemTemplate 2",
            "Items/ItemTemplate 3"
          ],
          "cells": [
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "00....11",
            "00....11"
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/Score",
              "amount": 100
            }
          ]
        }
        """ + "\n",
        """
        // Collect gems carried by the prefilled blocks and the dealt shapes.
        {
          "rows": 8,
          "columns": 8,
          "levelType": "LevelTypes/AdventureCollect",
          "palette": [
            "Items/ItemTemplate 5",
            "Items/ItemTemplate 6"
          ],
          "cells": [
            "........",
            "........",
            "..0000..",
            "........",
            "........",
            "..1111..",
            "........",
            "........"
          ],
          "bonusItems": [
            "........",
            "........",
            "..x..x..",
            "........",
            "........",
            "...xx...",
            "........",
            "........"
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/CollectGem",
              "amount": 6
            }
          ]
        }
        """ + "\n",
        """
        // Work around the blocked corners to reach 250 points.
        {
          "rows": 8,
          "columns": 8,
          "levelType": "LevelTypes/AdventureScore",
          "palette": [
            "Items/ItemTemplate 1",
            "Items/ItemTemplate 2",
            "Items/ItemTemplate 3",
            "Items/ItemTemplate 4"
          ],
          "cells": [
            "........",
            "........",
            "........",
            "...01...",
            "...23...",
            "........",
            "........",
            "........"
          ],
          "disabled": [
            "x......x",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "x......x"
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/Score",
              "amount": 250
            }
          ]
        }
        """ + "\n",
        """
        // Stars and hearts on a half-filled board.
        {
          "rows": 8,
          "columns": 8,
          "levelType": "LevelTypes/AdventureCollect",
          "palette": [
            "Items/ItemTemplate 7"
          ],
          "cells": [
            "........",
            "........",
            "........",
            "........",
            "00.00.00",
            "0.000.00",
            "00.0.000",
            "000.0.00"
          ],
          "bonusItems": [
            "........",
            "........",
            "........",
            "........",
            "x...x...",
            "....x...",
            "...x...x",
            "..x....."
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/CollectStar",
              "amount": 5
            },
            {
              "targetScriptable": "Targets/CollectHeart",
              "amount": 4
            }
          ]
        }
        """ + "\n",
        """
        // Beat the clock: 300 points in two minutes.
        {
          "rows": 8,
          "columns": 8,
          "levelType": "LevelTypes/AdventureScore",
          "palette": [
            "Items/ItemTemplate 1",
            "Items/ItemTemplate 2",
            "Items/ItemTemplate 3",
            "Items/ItemTemplate 4",
            "Items/ItemTemplate 5",
            "Items/ItemTemplate 6",
            "Items/ItemTemplate 7",
            "Items/ItemTemplate 8"
          ],
          "enableTimer": true,
          "timerDuration": 120,
          "cells": [
            "0......7",
            "1......6",
            "........",
            "...23...",
            "...45...",
            "........",
            "2......5",
            "3......4"
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/Score",
              "amount": 300
            }
          ]
        }
        """ + "\n",
        """
        // A wider 9 x 9 board with a hole in the middle; collect leaves.
        {
          "rows": 9,
          "columns": 9,
          "levelType": "LevelTypes/AdventureCollect",
          "palette": [
            "Items/ItemTemplate 4"
          ],
          "cells": [
            ".........",
            ".........",
            "..00000..",
            "..0...0..",
            "..0...0..",
            "..0...0..",
            "..00000..",
            ".........",
            "........."
          ],
          "bonusItems": [
            ".........",
            ".........",
            "..x...x..",
            ".........",
            ".........",
            ".........",
            "..x...x..",
            ".........",
            "........."
          ],
          "disabled": [
            ".........",
            ".........",
            ".........",
            ".........",
            "....x....",
            ".........",
            ".........",
            ".........",
            "........."
          ],
          "targetInstance": [
            {
              "targetScriptable": "Targets/CollectLeaf",
              "amount": 8
            }
          ]
        }
        """ + "\n",
    ];
}
