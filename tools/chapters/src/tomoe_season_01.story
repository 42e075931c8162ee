# Season: New Year at the Pier
*tomoe_season_01
> Bg harbour_dusk - - - - 1.5
> Bgm tender - - - - 2
-: On the first morning of the year the whole fleet sounded its horns at sunrise. Tomoe had invited me to watch from the end of the pier, at four fifty-two, precisely. | 元日の朝、日の出とともに船団がいっせいに汽笛を鳴らす。巴は、桟橋の先で見ようと私を誘った。四時五十二分ちょうどに。
> Character tomoe normal center - - 0.4
tomoe: Sunrise is at six fifty-one. I allowed time for you to be late. You were not. I have an hour and fifty-nine minutes with nothing scheduled. | 日の出は六時五十一分。君が遅れる分の時間を見込んでいた。遅れなかったな。何の予定もない一時間五十九分ができてしまった。
> Character tomoe smile center
-: He had brought two thermoses of sweet amazake and a blanket with the company crest on it, which he apologised for twice. | 彼は甘酒の入った水筒を二本と、社章入りの毛布を持ってきていて、その毛布のことを二回謝った。
tomoe: My first wish of the year is a boring one. That every boat comes home. My second is not boring at all, so I will keep it to myself. | 今年最初の願いは退屈なものだ。すべての船が帰ってくること。二つ目は全然退屈ではないから、黙っておく。
-: The sun came up. The horns sounded, one after another across the bay, and he did not look at the boats once. | 日が昇った。汽笛が湾の端から端へ次々と鳴り、彼は一度も船のほうを見なかった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 4
> EndScenario
