/*
 * Holds a skeleton and its atlas manifest as JSON text and parses them for the skeleton tests.
 * Data reads Arm and, unless told otherwise, resolves its regions in the result of Atlas, so
 * region names such as "red/hat" must be the same in both texts. FormatTests also edits Arm by
 * text replacement, so the spacing inside it matters as well as the values.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

/// <summary>Small hand-made skeletons whose poses can be worked out on paper.</summary>
static class Fixtures
{
    // root at (10, 5); arm 20 units along the root's x axis, turned 90 degrees; hand 10 units further along the arm.
    public const string Arm = """
    {
      "skeleton": { "name": "arm", "scale": 1, "atlas": "arm_atlas" },
      "bones": [
        { "name": "root", "x": 10, "y": 5 },
        { "name": "arm", "parent": "root", "x": 20, "rotation": 90, "scaleX": 2 },
        { "name": "hand", "parent": "arm", "x": 10 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "hat", "bone": "hand", "attachment": "hat" },
        { "name": "weapon", "bone": "hand", "attachment": "sword" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "width": 4, "height": 2 } },
          "weapon": { "sword": { "width": 2, "height": 8 }, "axe": { "width": 6, "height": 6 } }
        },
        "red": { "hat": { "hat": { "region": "red/hat", "width": 3, "height": 3 } } },
        "blue": { "hat": { "hat": { "region": "blue/hat", "width": 5, "height": 5 } } }
      },
      "events": { "hit": { "int": 7, "string": "boom" }, "step": {} },
      "animations": {
        "swing": {
          "bones": {
            "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "linear" }, { "time": 1, "angle": 90 } ] },
            "hand": {
              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 0.5, "x": 4, "y": 0 } ],
              "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "linear" }, { "time": 1, "x": 3, "y": 1 } ]
            }
          },
          "slots": {
            "weapon": { "attachment": [ { "time": 0.5, "name": "axe" } ] },
            "body": { "color": [ { "time": 0, "color": "ffffffff", "curve": "linear" }, { "time": 1, "color": "00000000" } ] }
          },
          "events": [ { "time": 0.5, "name": "hit" } ]
        },
        "shot": {
          "duration": 0.5,
          "events": [ { "time": 0.1, "name": "step", "int": 1 }, { "time": 0.2, "name": "step", "int": 2 }, { "time": 0.3, "name": "hit" } ]
        },
        "loop": {
          "duration": 0.5,
          "events": [ { "time": 0, "name": "step", "int": 0 }, { "time": 0.1, "name": "step", "int": 1 }, { "time": 0.4, "name": "step", "int": 4 } ]
        },
        "ease": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.25, 0, 0.75, 1] }, { "time": 1, "angle": 100 } ] } }
        }
      }
    }
    """;

    /// <summary>
    /// Each region that Arm uses is twice the size of its attachment: the sword is 2 by 8 there and
    /// 4 by 16 here. No attachment in Arm uses "weapon7". The place and border of "blue/hat" are
    /// checked number by number in FormatTests, so a change here has to be made there too.
    /// </summary>
    public const string AtlasJson = """
    { "atlas": "arm_atlas", "width": 64, "height": 32,
      "sprites": [
        { "name": "body", "x": 0, "y": 0, "w": 8, "h": 4 },
        { "name": "sword", "x": 8, "y": 0, "w": 4, "h": 16 },
        { "name": "axe", "x": 12, "y": 0, "w": 12, "h": 12 },
        { "name": "red/hat", "x": 24, "y": 0, "w": 6, "h": 6 },
        { "name": "blue/hat", "x": 32, "y": 0, "w": 10, "h": 10, "border": [1, 2, 3, 4] },
        { "name": "weapon7", "x": 0, "y": 16, "w": 32, "h": 16 }
      ] }
    """;

    /// <summary>
    /// The manifest comes from the string; the path supplies the folder for the page image, which
    /// becomes arm_atlas.png under /virtual.
    /// </summary>
    public static TextureAtlas Atlas() => TextureAtlas.Parse(AtlasJson, "/virtual/arm_atlas.json");
    /// <summary>
    /// With the atlas, a region it lacks is a format error; passing false hands the reader null,
    /// for tests that need no pictures.
    /// </summary>
    public static SkeletonData Data(bool withAtlas = true) => SkeletonJson.Read(Arm, "arm.json", withAtlas ? Atlas() : null);
}
