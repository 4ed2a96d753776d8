using System.Globalization;
using Skarnway.Engine.Data;

// Usage: PrefsWriter <folder> [keys per kind]
// Saves a store whose every value carries the iteration number, prints "<n>" after each completed save, and loops
// until it is killed. It goes on from the iteration found in the folder, so each run also reads what the last kill left.
// The crash test reads prefs.json after each kill and expects one single iteration in it.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <folder> [keys per kind]");
    return 2;
}
string folder = args[0];
int keysPerKind = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1700;

var prefs = new Preferences(folder);
var intKeys = new string[keysPerKind];
var floatKeys = new string[keysPerKind];
var stringKeys = new string[keysPerKind];
for (int k = 0; k < keysPerKind; k++)
{
    intKeys[k] = "Int" + k.ToString(CultureInfo.InvariantCulture);
    floatKeys[k] = "Float" + k.ToString(CultureInfo.InvariantCulture);
    stringKeys[k] = "String" + k.ToString(CultureInfo.InvariantCulture);
}

for (int iteration = prefs.GetInt("Int0") + 1; ; iteration++)
{
    string text = "iteration " + iteration.ToString(CultureInfo.InvariantCulture) + " of the writer";
    for (int k = 0; k < keysPerKind; k++)
    {
        prefs.SetInt(intKeys[k], iteration);
        prefs.SetFloat(floatKeys[k], iteration + 0.5f);
        prefs.SetString(stringKeys[k], text);
    }
    if (!prefs.Save())
    {
        Console.Error.WriteLine("save failed");
        return 1;
    }
    Console.Out.WriteLine(iteration.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
