Console.WriteLine("bench: nothing measured yet");
