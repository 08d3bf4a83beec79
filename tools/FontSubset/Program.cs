namespace Blinkfolio.Tools.FontSubset;

public static class Program
{
    public static int Main(string[] args)
    {
        var paths = RepoPaths.Find();
        switch (args.FirstOrDefault())
        {
            case "subset":
                return FontBuilder.Run(paths);
            case "sample":
                return SampleSheet.Run(paths);
            default:
                Console.Error.WriteLine("usage: FontSubset subset | sample");
                return 2;
        }
    }
}
