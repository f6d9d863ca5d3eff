/*
 * Checks that CardColumn keeps each row at minus its sibling index times the row height, measured
 * from the top of the list. One world is stepped through ten frames of scrolling and then through
 * six layout changes, with the rows checked after every frame. The changes run in order on the
 * same list and are not undone, so each later one is tested on top of those before it.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

public class CardColumnTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Rows_stay_in_their_rows_while_the_list_scrolls_and_go_back_after_any_change()
    {
        var world = new World();
        world.Screen.width = 540;
        world.Screen.height = 960;
        var canvas = UIFactory.CreateCanvas();
        var list = UIFactory.CreateRect("Content", canvas.transform);
        list.anchorMin = list.anchorMax = list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = new Vector2(500, 1000);
        var column = list.gameObject.AddComponent<CardColumn>();
        var rows = new RectTransform[5];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = UIFactory.CreateRect("Row" + i, list.transform);
            rows[i].anchorMin = rows[i].anchorMax = rows[i].pivot = new Vector2(0.5f, 1);
            rows[i].sizeDelta = new Vector2(480, 120);
        }

        void AssertRows(string when)
        {
            // Rows are read back by sibling index, not from the rows array, because later changes
            // reorder and remove them. With a row height of 90 the third child has to sit at y =
            // -180.
            for (var i = 0; i < list.transform.childCount; i++)
            {
                var row = list.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!;
                Assert.True(new Vector2(0, -i * column.rowHeight) == row.anchoredPosition, $"{when}: {row.gameObject.name} at {row.anchoredPosition}");
            }
        }

        for (var frame = 0; frame < 10; frame++)
        {
            list.anchoredPosition += new Vector2(0, 40);
            world.Step(Frame);
            AssertRows("scrolling");
        }

        var changes = new (string Name, Action Make)[]
        {
            ("a row moved by hand", () => rows[2].transform.localPosition += new Vector3(0, 55, 0)),
            ("a row moved up the list", () => rows[4].transform.SetSiblingIndex(1)),
            ("a new row height", () => column.rowHeight = 90f),
            ("a taller list", () => list.sizeDelta = new Vector2(500, 1400)),
            ("a wider screen", () => world.Screen.width = 960),
            ("a row taken out", () => rows[0].transform.SetParent(canvas.transform)),
        };
        foreach (var (name, make) in changes)
        {
            make();
            // The list scrolls in the same frame as the change, so a column that took the move for
            // plain scrolling and skipped the layout would fail here.
            list.anchoredPosition += new Vector2(0, 40);
            world.Step(Frame);
            AssertRows(name);
        }
    }
}
