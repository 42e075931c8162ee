# Extra: The Bookmark
*chiyo_extra_01
> Bg library - - - - 1.5
> Bgm daily - - - - 2
> Character chiyo normal center - - 0.4
-: Chiyo used receipts as bookmarks. Bus tickets. Once, to my horror, a slice of toast. | 千代さんは、レシートを栞にする。バスの切符も。一度なんて、ぞっとしたことに、トーストを一枚。
{player_name}: I made you something. Please stop using bread. | 作ってきました。パンを使うのは、もうやめてください。
-: A pressed sweet pea and a sprig of wisteria under a strip of glassine, edged with violet ribbon. He held it in both hands, the way he had held the overdue book. | 押し花にしたスイートピーと藤をパラフィン紙で挟んで、すみれ色のリボンで縁取った栞。彼は、あの延滞本を受け取ったときと同じように、両手でそれを持った。
> Character chiyo blush center
chiyo: I will need to read more slowly now. I do not want to reach the end of any book too soon and have to move it. | これからは、もっとゆっくり読まなければなりませんね。どの本も早く読み終えて、これを動かさなければならなくなるのは嫌ですから。
> Character chiyo smile center
chiyo: The toast, for the record, was an emergency. | 念のため申し上げますが、トーストは緊急事態でした。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
