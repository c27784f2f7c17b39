System.Console.WriteLine("Mousehold");
