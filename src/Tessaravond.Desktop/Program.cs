Console.WriteLine("Tessaravond Rummy");
