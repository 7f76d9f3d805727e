using System.Globalization;
using Tessella.PointerTool;

// Moves the pointer of the X display (DISPLAY) through XTest, as a person's hand would, for measuring runs:
//   circles PRESS_X PRESS_Y CENTER_X CENTER_Y RADIUS SECONDS   grab at the press point and circle around the centre
//   sweeps FROM_X FROM_Y TO_X TO_Y SECONDS                     press at FROM and move to TO and back, a way a second
const string USAGE = "usage: Tessella.PointerTool circles PRESS_X PRESS_Y CENTER_X CENTER_Y RADIUS SECONDS | sweeps FROM_X FROM_Y TO_X TO_Y SECONDS";

int count = args.Length == 0 ? -1 : args[0] switch { "circles" => 6, "sweeps" => 5, _ => -1 };
double[] numbers = [.. args.Skip(1).Select(Number)];
if (numbers.Length != count || numbers.Any(double.IsNaN))
{
    Console.Error.WriteLine(USAGE);
    return 2;
}

using XTestInput? input = XTestInput.TryOpen(out string whyNot);
if (input is null)
{
    Console.Error.WriteLine($"No pointer to move: {whyNot}");
    return 1;
}

var gestures = new PointerGestures(input);
(int, int) Point(int first) => ((int)numbers[first], (int)numbers[first + 1]);
if (args[0] == "circles")
{
    gestures.Circles(Point(0), Point(2), (int)numbers[4], numbers[5]);
}
else
{
    gestures.Sweeps(Point(0), Point(2), numbers[4]);
}

return 0;

static double Number(string text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : double.NaN;
