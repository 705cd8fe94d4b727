SR = 22050
def entries():
    return []
