# Season: Cherry Blossom Reading
*chiyo_season_01
> Bg park_path - - - - 1.5
> Bgm daily - - - - 2
> Particle petals
> Character chiyo smile center - - 0.4
chiyo: The library is closed for the afternoon. I put up a sign. It says, "Gone reading." I have always wanted to write that sign. | 午後は図書館を閉めました。札を出してきたんです。「読書に出かけています」と。ずっと、その札を書いてみたかった。
-: We sat on a bench under the cherry trees with one book between us. He read aloud, very slowly, and paused whenever a petal landed on the page, to let it finish arriving. | 桜の木の下のベンチで、一冊の本を二人で開いた。彼はとてもゆっくり朗読して、花びらがページに落ちるたびに、それがちゃんと降り終わるまで待った。
> Character chiyo blush center
chiyo: There is a petal on your hair. No. Other side. ...Allow me. | 髪に花びらがついています。いえ、反対側。……失礼します。
-: He took it away and pressed it between the pages, next to the line he had been reading, and did not tell me what the line said. | 彼はそれを取って、読んでいた行の隣に挟んだ。その行に何が書いてあったのかは、教えてくれなかった。
chiyo: Some lines one keeps for a second reading. | 二度目に読むためにとっておく行も、あるのです。
> ParticleOff petals
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
