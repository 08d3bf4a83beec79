/*
 * Parses an icon's body as XML and walks it recursively, merging each filled shape and each stroke
 * into one path. Style and transform pass down from parent to child, while the result path is
 * shared by the whole walk and changed in place. Colours are dropped: a paint counts as ink unless
 * it is "none". The finished path is moved so that the view box starts at the origin, and the
 * caller disposes it.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace AssetForge.Icons;

/// <summary>
/// Turns the small SVG subset that icon sets use (path, circle, ellipse, rect, line, polyline,
/// polygon, groups and transforms, fills and strokes) into one filled outline.
/// </summary>
internal static class SvgShape
{
    public static SKPath Outline(IconSource icon)
    {
        // The body may hold several sibling elements, so a wrapping group gives the parser the
        // single root it needs.
        var root = XElement.Parse("<g xmlns=\"http://www.w3.org/2000/svg\">" + icon.Body + "</g>");
        var result = new SKPath();
        // The starting style follows SVG's defaults: filled, not stroked, width 1, butt caps,
        // miter joins and the nonzero rule.
        Collect(root, SKMatrix.Identity, new Style(true, false, 1f, SKStrokeCap.Butt, SKStrokeJoin.Miter, SKPathFillType.Winding), result);
        result.Transform(SKMatrix.CreateTranslation(-icon.Left, -icon.Top));
        return result;
    }

    private sealed record Style(bool Fill, bool Stroke, float StrokeWidth, SKStrokeCap Cap, SKStrokeJoin Join, SKPathFillType FillRule);

    private static void Collect(XElement element, SKMatrix parent, Style inherited, SKPath result)
    {
        var style = Restyle(element, inherited);
        // The element's own transform applies first, then the parent's: under translate(10), a
        // child with scale(2) takes x = 3 to 6 and then to 16.
        var matrix = parent.PreConcat(ParseTransform((string?)element.Attribute("transform")));
        using var geometry = Geometry(element);
        if (geometry != null)
        {
            // Set before the union, since the rule decides which inner contours become holes.
            geometry.FillType = style.FillRule;
            if (style.Fill)
            {
                Union(result, geometry, matrix);
            }
            if (style.Stroke)
            {
                using var paint = new SKPaint
                {
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = style.StrokeWidth,
                    StrokeCap = style.Cap,
                    StrokeJoin = style.Join,
                };
                // The stroke is outlined in the element's own coordinates and transformed
                // afterwards, so a scale widens the line along with the shape.
                using var stroked = paint.GetFillPath(geometry);
                Union(result, stroked, matrix);
            }
        }
        foreach (var child in element.Elements())
        {
            Collect(child, matrix, style, result);
        }
    }

    private static void Union(SKPath result, SKPath part, SKMatrix matrix)
    {
        // Works on a copy because Collect may still need the untransformed geometry for the
        // stroke.
        using var placed = new SKPath(part);
        placed.Transform(matrix);
        using var merged = result.Op(placed, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
        // The result is refilled rather than replaced, as the callers up the recursion hold the
        // same object. Its fill type is copied separately because AddPath does not bring it along,
        // and holes could otherwise fill in.
        result.Reset();
        result.AddPath(merged);
        result.FillType = merged.FillType;
    }

    /// <summary>
    /// A missing attribute or an unlisted keyword keeps the inherited value. The record is copied,
    /// so one element's settings do not leak to its siblings.
    /// </summary>
    private static Style Restyle(XElement element, Style style)
    {
        var fill = Attribute(element, "fill");
        var stroke = Attribute(element, "stroke");
        var width = Attribute(element, "stroke-width");
        return style with
        {
            Fill = fill == null ? style.Fill : fill != "none",
            Stroke = stroke == null ? style.Stroke : stroke != "none",
            StrokeWidth = width == null ? style.StrokeWidth : Number(width),
            Cap = Attribute(element, "stroke-linecap") switch
            {
                "round" => SKStrokeCap.Round,
                "square" => SKStrokeCap.Square,
                "butt" => SKStrokeCap.Butt,
                _ => style.Cap,
            },
            Join = Attribute(element, "stroke-linejoin") switch
            {
                "round" => SKStrokeJoin.Round,
                "bevel" => SKStrokeJoin.Bevel,
                "miter" => SKStrokeJoin.Miter,
                _ => style.Join,
            },
            FillRule = Attribute(element, "fill-rule") switch
            {
                "evenodd" => SKPathFillType.EvenOdd,
                "nonzero" => SKPathFillType.Winding,
                _ => style.FillRule,
            },
        };
    }

    /// <summary>
    /// Returns null for elements without a shape of their own, such as groups, whose children
    /// Collect still visits. Missing coordinates and sizes count as 0.
    /// </summary>
    private static SKPath? Geometry(XElement element)
    {
        var path = new SKPath();
        switch (element.Name.LocalName)
        {
            case "path":
                path.Dispose();
                return SKPath.ParseSvgPathData((string?)element.Attribute("d") ?? "");
            case "circle":
                path.AddCircle(Number(element, "cx"), Number(element, "cy"), Number(element, "r"));
                return path;
            case "ellipse":
                // Turns centre and radii into a box: cx = 12 and rx = 5 give left 7 and width 10.
                path.AddOval(SKRect.Create(
                    Number(element, "cx") - Number(element, "rx"), Number(element, "cy") - Number(element, "ry"),
                    2 * Number(element, "rx"), 2 * Number(element, "ry")));
                return path;
            case "rect":
                var rect = SKRect.Create(Number(element, "x"), Number(element, "y"), Number(element, "width"), Number(element, "height"));
                var rx = Number(element, "rx");
                // A corner radius ry that is missing or 0 takes the value of rx.
                var ry = Attribute(element, "ry") == null ? rx : Number(element, "ry");
                path.AddRoundRect(rect, rx, ry == 0 ? rx : ry);
                return path;
            case "line":
                path.MoveTo(Number(element, "x1"), Number(element, "y1"));
                path.LineTo(Number(element, "x2"), Number(element, "y2"));
                return path;
            case "polyline":
            case "polygon":
                var values = Numbers(Attribute(element, "points") ?? "");
                // Pairs the numbers as x and y; an odd one at the end is dropped, so five values
                // give two points.
                var points = Enumerable.Range(0, values.Length / 2).Select(i => new SKPoint(values[2 * i], values[2 * i + 1])).ToArray();
                path.AddPoly(points, element.Name.LocalName == "polygon");
                return path;
            default:
                path.Dispose();
                return null;
        }
    }

    private static SKMatrix ParseTransform(string? text)
    {
        var matrix = SKMatrix.Identity;
        if (string.IsNullOrWhiteSpace(text))
        {
            return matrix;
        }
        // Cutting at the closing bracket turns "translate(2 3) scale(2)" into "translate(2 3" and
        // "scale(2", each split again at its opening bracket.
        foreach (var part in text.Split(')', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var open = part.IndexOf('(');
            var name = part[..open].Trim(' ', ',');
            var a = Numbers(part[(open + 1)..]);
            // A single translate value leaves y at 0, while a single scale value covers both axes.
            // SVG lists a matrix column by column and SKMatrix takes it row by row, hence the
            // order 0, 2, 4, 1, 3, 5.
            var step = name switch
            {
                "translate" => SKMatrix.CreateTranslation(a[0], a.Length > 1 ? a[1] : 0),
                "scale" => SKMatrix.CreateScale(a[0], a.Length > 1 ? a[1] : a[0]),
                "rotate" => a.Length > 2 ? SKMatrix.CreateRotationDegrees(a[0], a[1], a[2]) : SKMatrix.CreateRotationDegrees(a[0]),
                "matrix" => new SKMatrix(a[0], a[2], a[4], a[1], a[3], a[5], 0, 0, 1),
                _ => throw new NotSupportedException($"transform {name}"),
            };
            // Keeps SVG's order, in which the rightmost step reaches the point first.
            matrix = matrix.PreConcat(step);
        }
        return matrix;
    }

    private static string? Attribute(XElement element, string name) => (string?)element.Attribute(name);

    private static float Number(XElement element, string name) => Number(Attribute(element, name) ?? "0");

    /// <summary>
    /// The invariant culture reads "0.5" the same on machines that use a decimal comma.
    /// </summary>
    private static float Number(string text) => float.Parse(text.Replace("px", ""), CultureInfo.InvariantCulture);

    private static float[] Numbers(string text)
    {
        return text.Split(new[] { ' ', ',', '\t', '\n' }, StringSplitOptions.RemoveEmptyEntries).Select(Number).ToArray();
    }
}
