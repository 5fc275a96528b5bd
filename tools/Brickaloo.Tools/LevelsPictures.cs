/*
 * Supplies the pictures that LevelsGenerator.PlacePicture stamps onto a board. It picks an entry
 * of All with the level's seeded random, takes the width from the first pixel row and turns each
 * letter into an item number through ItemOf. R gives 1 and K gives 8; an unknown letter gives 0,
 * which the board treats as empty.
 */
namespace Brickaloo.Tools;

/// <summary>
/// Small pixel pictures drawn into the board with the block colours: R red, O orange, Y yellow, G green, C cyan,
/// B blue, P purple, K pink; '.' leaves the cell empty. None is wider than 7, so each fits every board size.
/// </summary>
public static class LevelsPictures
{
    /// <summary>
    /// Name follows "around" in the level comment, so it carries its own article. Pixels run from
    /// the top row down, and the rows must be equally long, since a shorter one would be read past
    /// its end.
    /// </summary>
    public sealed record Picture(string Name, string[] Pixels);

    /// <summary>Colour letter → item template number.</summary>
    public static int ItemOf(char colour) => "ROYGCBPK".IndexOf(colour) + 1;

    /// <summary>
    /// The pick is by index, so adding, removing or reordering entries changes the pictures in
    /// existing levels. The smallest board is 7 x 7, so a picture may be at most 7 high as well. A
    /// 7-wide row, such as the heart's second, fills a line there until KeepLinesOpen empties a
    /// cell.
    /// </summary>
    public static IReadOnlyList<Picture> All { get; } =
    [
        new("a heart", [
            ".RR.RR.",
            "RRRRRRR",
            "RRRRRRR",
            ".RRRRR.",
            "..RRR..",
            "...R...",
        ]),
        new("an arrow pointing up", [
            "...Y...",
            "..YYY..",
            ".YYYYY.",
            "...Y...",
            "...Y...",
            "...Y...",
        ]),
        new("a smiley", [
            ".YYYYY.",
            "YYBYBYY",
            "YYYYYYY",
            "YRYYYRY",
            "YYRRRYY",
            ".YYYYY.",
        ]),
        new("the letter L", [
            "B....",
            "B....",
            "B....",
            "B....",
            "BBBB.",
        ]),
        new("an arrow pointing right", [
            "...C..",
            "....C.",
            "CCCCCC",
            "....C.",
            "...C..",
        ]),
        new("a star", [
            "...Y...",
            "..YYY..",
            "YYYYYYY",
            ".YYYYY.",
            "..YYY..",
            ".YY.YY.",
        ]),
        new("the letter T", [
            "PPPPP",
            "..P..",
            "..P..",
            "..P..",
            "..P..",
        ]),
        new("a diamond", [
            "...C...",
            "..CBC..",
            ".CBBBC.",
            "..CBC..",
            "...C...",
        ]),
        new("the letter O", [
            ".OOO.",
            "O...O",
            "O...O",
            "O...O",
            ".OOO.",
        ]),
        new("a flower", [
            ".K.K.",
            "KKYKK",
            ".KKK.",
            "..G..",
            ".GG..",
        ]),
        new("the letter X", [
            "R...R",
            ".R.R.",
            "..R..",
            ".R.R.",
            "R...R",
        ]),
        new("a house", [
            "...R...",
            "..RRR..",
            ".RRRRR.",
            ".OO.OO.",
            ".OO.OO.",
        ]),
        new("a plus", [
            "..B..",
            "..B..",
            "BBBBB",
            "..B..",
            "..B..",
        ]),
        new("the letter H", [
            "G...G",
            "G...G",
            "GGGGG",
            "G...G",
            "G...G",
        ]),
        new("an arrow pointing down", [
            "...P...",
            "...P...",
            "...P...",
            ".PPPPP.",
            "..PPP..",
            "...P...",
        ]),
        new("a cat face", [
            "O.....O",
            "OO...OO",
            "OOOOOOO",
            "OGOOOGO",
            "OOOKOOO",
            ".OOOOO.",
        ]),
    ];
}
